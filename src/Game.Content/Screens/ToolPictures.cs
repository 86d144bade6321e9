using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A picture of each tool for the HUD board, drawn from the tool's own model: its triangles seen across the
/// model's thinnest side with its longest side across, lit from the upper left, fitted into a square with a margin.
/// </summary>
public static class ToolPictures
{
    public const int Size = 64;
    private const float Margin = 3f;
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.5f, 0.7f, -0.6f));

    public static string Name(ToolType type) => "Sprite/Tool/" + type;

    public static void Register(AssetRegistry registry)
    {
        foreach (ToolKind kind in ToolKind.All)
        {
            registry.Define(Name(kind.Type), () => Draw(Name(kind.Type), kind.Model()));
        }
    }

    /// <summary>Every tool's picture, indexed by the tool type's value; no picture for None.</summary>
    public static Sprite?[] All()
    {
        var pictures = new Sprite?[Enum.GetValues<ToolType>().Length];
        foreach (ToolKind kind in ToolKind.All)
        {
            pictures[(int)kind.Type] = Assets.Load<Sprite>(Name(kind.Type));
        }

        return pictures;
    }

    internal static Sprite Draw(string name, Model model)
    {
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, Color Color)>();
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (ModelPart part in model.Parts)
        {
            Matrix4x4 toModel = model.PartToModel(part);
            Vector3[] vertices = part.Mesh.Vertices;
            int[] indices = part.Mesh.Triangles;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                Vector3 a = Vector3.Transform(vertices[indices[t]], toModel);
                Vector3 b = Vector3.Transform(vertices[indices[t + 1]], toModel);
                Vector3 c = Vector3.Transform(vertices[indices[t + 2]], toModel);
                triangles.Add((a, b, c, part.Material.Color));
                low = Vector3.Min(low, Vector3.Min(a, Vector3.Min(b, c)));
                high = Vector3.Max(high, Vector3.Max(a, Vector3.Max(b, c)));
            }
        }
        // Seen across its thinnest side, so the picture shows the tool's broad face (a plier open, not edge on),
        // its longer side across the picture.
        (Vector3 across, Vector3 up, Vector3 towards) = View(high - low);
        // The axes are unit axes, so the box's corners project to the picture's bounds.
        var min = new Vector2(Vector3.Dot(low, across), Vector3.Dot(low, up));
        var max = new Vector2(Vector3.Dot(high, across), Vector3.Dot(high, up));
        Vector2 extent = Vector2.Max(max - min, new Vector2(1e-4f));
        float scale = (Size - (2f * Margin)) / MathF.Max(extent.X, extent.Y);
        Vector2 offset = (new Vector2(Size) - (extent * scale)) * 0.5f;

        var colors = new Color[Size * Size];
        var depth = new float[Size * Size];
        Array.Fill(depth, float.MaxValue);
        foreach ((Vector3 a, Vector3 b, Vector3 c, Color color) in triangles)
        {
            Vector3 normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            float light = 0.45f + (0.55f * MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), s_light)));
            Color shaded = new Color(color.R * light, color.G * light, color.B * light, 1f);
            Fill(colors, depth, Project(a), Project(b), Project(c), shaded);
        }

        var texture = new Texture2D(Size, Size, name);
        // Rows are stored from the bottom; the raster above counts from the top.
        var rows = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            Array.Copy(colors, y * Size, rows, (Size - 1 - y) * Size, Size);
        }

        texture.SetPixels(rows);
        return new Sprite(name, texture, new Rect(0f, 0f, Size, Size));

        // Picture pixels from the top left, and the depth away from the viewer.
        Vector3 Project(Vector3 p) =>
            new(offset.X + ((Vector3.Dot(p, across) - min.X) * scale), Size - (offset.Y + ((Vector3.Dot(p, up) - min.Y) * scale)), -Vector3.Dot(p, towards));
    }

    private static void Fill(Color[] colors, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float w0 = Edge(b, c, px, py) / area;
                float w1 = Edge(c, a, px, py) / area;
                float w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                float z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                int i = (y * Size) + x;
                if (z < depth[i])
                {
                    depth[i] = z;
                    colors[i] = color;
                }
            }
        }
    }

    /// <summary>Picture axes for a tool of this size: looking along its thinnest axis, the longest one across.</summary>
    private static (Vector3 Across, Vector3 Up, Vector3 Towards) View(Vector3 size)
    {
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        float[] extents = [size.X, size.Y, size.Z];
        int thin = Array.IndexOf(extents, extents.Min());
        int[] rest = [.. Enumerable.Range(0, 3).Where(i => i != thin).OrderByDescending(i => extents[i])];
        return (axes[rest[0]], axes[rest[1]], axes[thin]);
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));
}
