using System.Numerics;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Our camera's matrices in the form the GL pipeline takes them, so the image lands exactly where
/// <see cref="Camera.WorldToScreenPoint"/> and <see cref="Camera.ScreenPointToRay"/> say it does.
/// <para>Only clip space reaches GL, and GL's clip space is left-handed like ours (x right, y up, depth
/// growing away from the eye), so no axis is flipped: the one difference is the depth range, [0, w] for
/// us and [−w, w] for GL, which <see cref="ToGlClip"/> remaps. GL's viewport then maps NDC to window
/// pixels with y up from the bottom edge, which read top-down is our y-down screen with the same pixel
/// centres.</para>
/// <para>Front faces wind clockwise seen from outside (<see cref="Mesh"/>), and clockwise stays clockwise
/// on screen because nothing is mirrored; GL calls counter-clockwise "front", so the renderer culls the
/// faces GL calls front (<see cref="CullFaceMode"/>).</para>
/// </summary>
internal static class GlProjection
{
    /// <summary>rlgl's code for culling the faces GL calls front (its "back" is 1).</summary>
    public const int CullFaceMode = 0;

    /// <summary>rlgl's code for culling the faces GL calls back: its default, restored after the 3D pass.</summary>
    public const int DefaultCullFaceMode = 1;

    /// <summary>The same projection with clip z remapped from [0, w] to [−w, w]: z' = 2z − w.</summary>
    public static Matrix4x4 ToGlClip(Matrix4x4 projection)
    {
        // Row vectors: the z output is column 3 and w is column 4.
        projection.M13 = (2f * projection.M13) - projection.M14;
        projection.M23 = (2f * projection.M23) - projection.M24;
        projection.M33 = (2f * projection.M33) - projection.M34;
        projection.M43 = (2f * projection.M43) - projection.M44;
        return projection;
    }

    /// <summary>
    /// A row-vector matrix as the graphics library reads it. The library takes the same sixteen floats
    /// but multiplies column vectors, so it must be handed the transpose.
    /// </summary>
    public static Matrix4x4 ForLibrary(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Matrix4x4 LibraryProjection(Camera camera) => ForLibrary(ToGlClip(camera.ProjectionMatrix));

    public static Matrix4x4 LibraryView(Camera camera) => ForLibrary(camera.WorldToCameraMatrix);
}
