using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The gum over an emptied socket, in tooth space: a copy of the mouth's gum around the socket, lifted a hair
/// off it, that draws the wound while the mouth's own gum there is sunk out of sight. Pulling a root opens its
/// half (<see cref="OpenA"/> for root A on −X, <see cref="OpenB"/> for root B on +X), sinking the patch as the
/// mouth's socket shape does; blend shapes 0 to 2 close the wound again band by band along the arch, band 0 on
/// the −X side. With everything open and closed the patch is back at rest.
/// </summary>
internal sealed class WoundPatch
{
    public const int BandCount = 3;
    public const int OpenA = BandCount;
    public const int OpenB = BandCount + 1;

    private const float Lift = 0.004f;
    private const float Margin = 0.06f;
    // The patch sinks a little less than the mouth's gum under it, so the two never meet.
    private const float Depth = 0.94f;

    private WoundPatch(Mesh mesh, float radius)
    {
        Mesh = mesh;
        Radius = radius;
    }

    public Mesh Mesh { get; }

    /// <summary>How far from the socket the mouth's socket shape reaches.</summary>
    public float Radius { get; }

    /// <summary>Where along the arch (tooth-space x) the middle of a band lies.</summary>
    public float BandCentre(int band) => (band - 1) * 0.5f * Radius;

    /// <summary>The height (tooth-space y) of the closed wound's crest at <paramref name="x"/> along the arch.</summary>
    public float CrestHeight(float x)
    {
        float top = float.NegativeInfinity;
        foreach (Vector3 v in Mesh.Vertices)
        {
            if (MathF.Abs(v.X - x) < 0.03f && MathF.Abs(v.Z) < 0.04f)
            {
                top = MathF.Max(top, v.Y);
            }
        }

        return float.IsNegativeInfinity(top) ? 0f : top;
    }

    public static WoundPatch Build(MouthModel mouth, ToothSlot slot)
    {
        ModelPart gumPart = mouth.Gum(slot.Arch);
        Mesh gum = gumPart.Mesh;
        int holeIndex = gum.GetBlendShapeIndex(slot.HoleShape);
        if (holeIndex < 0)
        {
            throw new ArgumentException($"The {slot.Arch} gum has no blend shape '{slot.HoleShape}'.", nameof(slot));
        }

        BlendShape hole = gum.GetBlendShape(holeIndex);
        Matrix4x4 toMouth = gumPart.LocalMatrix;
        RigFrame tooth = RigFrame.Of(slot);
        int count = gum.VertexCount;
        var position = new Vector3[count];
        float radius = 0f;
        for (int i = 0; i < count; i++)
        {
            position[i] = tooth.Point(Vector3.Transform(gum.Vertices[i], toMouth));
            if (hole.DeltaVertices[i].LengthSquared() > 1e-10f)
            {
                radius = MathF.Max(radius, position[i].Length());
            }
        }

        float reach = radius + Margin;
        var map = new int[count];
        Array.Fill(map, -1);
        var triangles = new List<int>();
        int[] source = gum.Triangles;
        var kept = new List<int>();
        for (int t = 0; t < source.Length; t += 3)
        {
            if (position[source[t]].Length() > reach || position[source[t + 1]].Length() > reach || position[source[t + 2]].Length() > reach)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                int v = source[t + k];
                if (map[v] < 0)
                {
                    map[v] = kept.Count;
                    kept.Add(v);
                }

                triangles.Add(map[v]);
            }
        }

        int n = kept.Count;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var open = new Vector3[n];
        var openNormals = new Vector3[n];
        for (int j = 0; j < n; j++)
        {
            int v = kept[j];
            normals[j] = Vector3.Normalize(tooth.Direction(Vector3.TransformNormal(gum.Normals[v], toMouth)));
            vertices[j] = position[v] + (normals[j] * Lift);
            open[j] = tooth.Direction(Vector3.TransformNormal(hole.DeltaVertices[v], toMouth)) * Depth;
            openNormals[j] = hole.DeltaNormals is { } dn ? tooth.Direction(Vector3.TransformNormal(dn[v], toMouth)) * Depth : Vector3.Zero;
        }

        var mesh = new Mesh("Wound Patch") { Vertices = vertices };
        mesh.Normals = normals;
        mesh.Colors = Bruise(vertices, radius);
        mesh.Triangles = triangles.ToArray();
        var patch = new WoundPatch(mesh, radius);
        for (int band = 0; band < BandCount; band++)
        {
            mesh.AddBlendShape("close_" + band.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Weighted(vertices, open, -1f, x => patch.BandWeight(band, x)),
                Weighted(vertices, openNormals, -1f, x => patch.BandWeight(band, x)));
        }

        mesh.AddBlendShape("open_a", Weighted(vertices, open, 1f, patch.SideAWeight), Weighted(vertices, openNormals, 1f, patch.SideAWeight));
        mesh.AddBlendShape("open_b", Weighted(vertices, open, 1f, x => 1f - patch.SideAWeight(x)), Weighted(vertices, openNormals, 1f, x => 1f - patch.SideAWeight(x)));
        return patch;
    }

    /// <summary>Raw, darker flesh towards the socket, fading into the plain gum before the patch's edge.</summary>
    private static Color[] Bruise(Vector3[] vertices, float radius)
    {
        var raw = new Color(0.5f, 0.18f, 0.2f);
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            float across = new Vector2(vertices[i].X, vertices[i].Z).Length();
            float s = Math.Clamp(((across / radius) - 0.5f) / 0.6f, 0f, 1f);
            colors[i] = Color.Lerp(raw, Color.White, s * s * (3f - (2f * s)));
        }

        return colors;
    }

    private static Vector3[] Weighted(Vector3[] at, Vector3[] deltas, float sign, Func<float, float> weight)
    {
        var result = new Vector3[deltas.Length];
        for (int i = 0; i < deltas.Length; i++)
        {
            result[i] = deltas[i] * (sign * weight(at[i].X));
        }

        return result;
    }

    /// <summary>How much of the opening at <paramref name="x"/> belongs to root A's side: all of it well left of the middle, none well right.</summary>
    private float SideAWeight(float x)
    {
        float s = Math.Clamp(0.5f - (x / (0.7f * Radius)), 0f, 1f);
        return s * s * (3f - (2f * s));
    }

    /// <summary>Weights that fall off linearly between neighbouring band centres and add up to one everywhere.</summary>
    private float BandWeight(int band, float x)
    {
        float step = 0.5f * Radius;
        float u = Math.Clamp((x - BandCentre(0)) / step, 0f, BandCount - 1f);
        return MathF.Max(0f, 1f - MathF.Abs(u - band));
    }
}
