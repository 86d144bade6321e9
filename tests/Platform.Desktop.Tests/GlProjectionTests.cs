/*
 * Checks that GlProjection's matrices agree with the engine's Camera on pixels, picking rays,
 * depth range and face winding. MakeCamera and MakeModel give a skewed scene, GlWindow repeats the
 * model, view and projection steps on the CPU, and WindowPoint turns the result into top-left
 * screen coordinates. The tests compare those with the camera's own answers, so no window or
 * graphics device is needed.
 */
using System.Numerics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests;

/// <summary>
/// Runs world points through the matrices the renderer hands the graphics library, the way the library and
/// GL use them (column vectors, depth in [−1, 1], viewport from the bottom-left), and compares with where
/// the camera says they are.
/// </summary>
public sealed class GlProjectionTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// GlWindow scales by Width and Height while the camera works from the engine's screen, so the
    /// two must have the same size before any comparison.
    /// </summary>
    public GlProjectionTests() => _host.Engine.Screen.Resize(Width, Height);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Whether the camera is orthographic, then a point in the model's local space. New points have
    /// to fall between the near and far planes, or the depth check fails.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 0f },
        { false, 1.3f, -0.4f, 2.5f },
        { false, -3f, 2f, -1f },
        { false, 0.2f, 0.9f, 7f },
        { true, 0f, 0f, 0f },
        { true, 1.3f, -0.4f, 2.5f },
        { true, -3f, 2f, -1f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Library_matrices_draw_a_point_on_the_pixel_the_camera_reports(bool orthographic, float x, float y, float z)
    {
        Camera camera = MakeCamera(orthographic);
        Transform model = MakeModel();
        var local = new Vector3(x, y, z);
        Vector3 world = model.TransformPoint(local);

        Vector3 window = WindowPoint(camera, model, local, out float ndcZ);
        Vector3 expected = camera.WorldToScreenPoint(world);

        // The tolerance is a hundredth of a pixel.
        Assert.Equal(expected.X, window.X, 0.01f);
        Assert.Equal(expected.Y, window.Y, 0.01f);
        Assert.InRange(ndcZ, -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void The_ray_through_the_drawn_pixel_passes_through_the_point(bool orthographic, float x, float y, float z)
    {
        Camera camera = MakeCamera(orthographic);
        Transform model = MakeModel();
        var local = new Vector3(x, y, z);
        Vector3 world = model.TransformPoint(local);

        Vector3 window = WindowPoint(camera, model, local, out _);
        Ray ray = camera.ScreenPointToRay(new Vector2(window.X, window.Y));

        Vector3 toPoint = world - ray.Origin;
        Vector3 direction = Vector3.Normalize(ray.Direction);
        // Taking away the part of toPoint that runs along the ray leaves the perpendicular part,
        // whose length is the distance from the point to the line. This needs the direction to
        // have unit length.
        float miss = (toPoint - (Vector3.Dot(toPoint, direction) * direction)).Length();
        Assert.True(miss < 1e-3f, $"the ray misses the point by {miss}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Near_and_far_planes_land_on_the_ends_of_the_GL_depth_range(bool orthographic)
    {
        Camera camera = MakeCamera(orthographic);
        // An object left at its default transform, so the world points below can be passed as
        // local ones.
        Transform origin = new GameObject("Origin").Transform;
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;

        // Distances are measured along the camera's forward axis from the eye: 0.5 should give
        // depth -1, 80 should give 1, and 10 should lie between.
        WindowPoint(camera, origin, eye + (forward * camera.NearClipPlane), out float near);
        WindowPoint(camera, origin, eye + (forward * camera.FarClipPlane), out float far);
        WindowPoint(camera, origin, eye + (forward * 10f), out float middle);

        Assert.Equal(-1f, near, 1e-4f);
        Assert.Equal(1f, far, 1e-3f);
        Assert.InRange(middle, -1f, 1f);
    }

    [Fact]
    public void Outward_faces_wind_clockwise_on_screen_so_the_faces_GL_calls_front_are_culled()
    {
        Camera camera = MakeCamera(orthographic: false);
        Transform model = MakeModel();
        Mesh cube = MeshPrimitives.CreateCube(Vector3.One);
        int facing = 0;
        int away = 0;
        for (int t = 0; t < cube.Triangles.Length; t += 3)
        {
            Vector3 a = cube.Vertices[cube.Triangles[t]];
            Vector3 b = cube.Vertices[cube.Triangles[t + 1]];
            Vector3 c = cube.Vertices[cube.Triangles[t + 2]];
            // Normals under uneven scale usually need the inverse transpose. A cube's normals lie
            // along the axes being scaled, so here the plain matrix changes only their length, and
            // the sign of the dot product below stays right.
            Vector3 normal = Vector3.TransformNormal(cube.Normals[cube.Triangles[t]], model.LocalToWorldMatrix);
            // Uses the direction from the face to the eye, not the camera's forward axis, because
            // under perspective the visible side depends on where the face stands.
            bool facesCamera = Vector3.Dot(normal, camera.Transform.Position - model.TransformPoint(a)) > 0f;

            // Signed area in GL window space (y up): positive is counter-clockwise, what GL calls front.
            Vector3 wa = GlWindow(camera, model, a);
            Vector3 wb = GlWindow(camera, model, b);
            Vector3 wc = GlWindow(camera, model, c);
            // This cross product is twice the area, but only its sign matters. For (0,0), (1,0),
            // (0,1) it is 1 × 1 - 0 × 0 = 1, counter-clockwise.
            float area = ((wb.X - wa.X) * (wc.Y - wa.Y)) - ((wc.X - wa.X) * (wb.Y - wa.Y));

            Assert.True(facesCamera ? area < 0f : area > 0f, $"triangle {t / 3} facing the camera: {facesCamera}, signed area {area}");
            facing += facesCamera ? 1 : 0;
            away += facesCamera ? 0 : 1;
        }

        // Makes sure both branches of the winding check were exercised.
        Assert.True(facing > 0 && away > 0);
        Assert.Equal(0, GlProjection.CullFaceMode); // the library's code for "cull front"
    }

    /// <summary>
    /// Placed off-centre and tilted so that a swapped axis or a wrong sign shows up. The field of
    /// view matters to the perspective case and the size to the orthographic one; the clip planes
    /// apply to both.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(1f, 3f, -8f);
        go.Transform.LookAt(new Vector3(0.5f, 0.5f, 1f));
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 80f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        return camera;
    }

    /// <summary>
    /// Rotation on two levels together with uneven scale makes the order of multiplication count,
    /// so a transposed or misordered matrix gives a different point.
    /// </summary>
    private static Transform MakeModel()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0.5f, -0.2f, 1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var child = new GameObject("Model", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.3f, 0.4f, -0.2f);
        child.Transform.LocalEulerAngles = new Vector3(15f, -20f, 5f);
        child.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1f);
        return child.Transform;
    }

    /// <summary>Our screen convention: pixels from the top-left, y down.</summary>
    private static Vector3 WindowPoint(Camera camera, Transform model, Vector3 local, out float ndcZ)
    {
        Vector3 gl = GlWindow(camera, model, local);
        ndcZ = gl.Z;
        // Flips y only: the top edge, 720 in GL, becomes 0. The depth passes through unchanged.
        return new Vector3(gl.X, Height - gl.Y, gl.Z);
    }

    /// <summary>GL window coordinates (y up from the bottom edge) and NDC depth, computed as the library and GL do.</summary>
    private static Vector3 GlWindow(Camera camera, Transform model, Vector3 local)
    {
        // W = 1 lets the translation part of the matrices apply.
        var v = new Vector4(local, 1f);
        // System.Numerics keeps translation in M41 to M43, while LibraryApply reads it from M14 to
        // M34, so the model matrix has to go through ForLibrary. The order model, view, projection
        // must be kept.
        v = LibraryApply(GlProjection.ForLibrary(model.LocalToWorldMatrix), v);
        v = LibraryApply(GlProjection.LibraryView(camera), v);
        v = LibraryApply(GlProjection.LibraryProjection(camera), v);
        var ndc = new Vector3(v.X / v.W, v.Y / v.W, v.Z / v.W);
        // Maps -1..1 onto the viewport: an x of 0 gives (0 + 1) × 0.5 × 1280 = 640, the centre
        // column.
        return new Vector3((ndc.X + 1f) * 0.5f * Width, (ndc.Y + 1f) * 0.5f * Height, ndc.Z);
    }

    /// <summary>The library reads the sixteen floats row by row as a matrix that multiplies column vectors.</summary>
    private static Vector4 LibraryApply(Matrix4x4 m, Vector4 v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z) + (m.M14 * v.W),
        (m.M21 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z) + (m.M24 * v.W),
        (m.M31 * v.X) + (m.M32 * v.Y) + (m.M33 * v.Z) + (m.M34 * v.W),
        (m.M41 * v.X) + (m.M42 * v.Y) + (m.M43 * v.Z) + (m.M44 * v.W));
}
