using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Textured quads and triangles in screen pixels, straight into the window library's draw batch.
/// Texture coordinates are the texture's own, as uploaded.
/// </summary>
/// <remarks>
/// The batch starts a new draw call when the texture or the primitive changes, but starting one for a new
/// primitive resets its texture, and starting one for a new texture keeps a stale primitive. Setting the
/// texture on both sides of <c>Begin</c> lands both in every case, and going back to quads after triangles
/// leaves the batch as the library's own 2D drawing expects it.
/// </remarks>
internal static class UiPrimitives
{
    public static void Quad(uint texture, Rect rect, UvRect uv, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Start(texture, DrawMode.Quads, color);
        // Top left, bottom left, bottom right, top right: counter-clockwise on a Y-down screen, the front face.
        Vertex(rect.X, rect.Y, uv.U0, uv.V0);
        Vertex(rect.X, rect.YMax, uv.U0, uv.V1);
        Vertex(rect.XMax, rect.YMax, uv.U1, uv.V1);
        Vertex(rect.XMax, rect.Y, uv.U1, uv.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Triangles inside <paramref name="rect"/>, textured by where each vertex lies in it.</summary>
    public static void Triangles(uint texture, ReadOnlySpan<Vector2> vertices, Rect rect, UvRect uv, RlColor color)
    {
        if (vertices.Length == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Start(texture, DrawMode.Triangles, color);
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector2 p = vertices[i];
            (float u, float v) = uv.At((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
            Vertex(p.X, p.Y, u, v);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
    }

    public static RlColor ToRaylib(Color color) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));

    private static void Start(uint texture, DrawMode mode, RlColor color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
