using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A gum: a rounded ridge swept along the arch, its crest rising a little between teeth, deep enough to
/// hold the roots. Each socket gets a blend shape that sinks the crest around it into a hole.
/// </summary>
internal static class GumGeometry
{
    private const float Height = 0.68f;
    private const float HoleDepth = 0.16f;
    private const int SectionPoints = 16;
    private const float Spacing = 0.03f;
    private const float Papilla = 0.035f;
    private const float Margin = 0.07f;
    private const float BackMargin = 0.16f;

    /// <summary>Where a tooth stands: its index in the mouth and its place along the arch.</summary>
    public readonly record struct Socket(int Index, ToothShape Shape, float S);

    public static Mesh Build(ArchCurve arch, JawArch jaw, IReadOnlyList<Socket> sockets)
    {
        Vector3 occlusal = Occlusal(jaw);
        float end = MathF.Max(MathF.Abs(sockets[0].S - (sockets[0].Shape.Width * 0.5f)), sockets[^1].S + (sockets[^1].Shape.Width * 0.5f)) + BackMargin;
        int count = (int)MathF.Ceiling(2f * end / Spacing) + 1;
        Vector2[] unit = Loft.Superellipse(SectionPoints, 2.4f, -MathF.PI / 2f);
        var rings = new List<Vector3[]>(count);
        for (int i = 0; i < count; i++)
        {
            float s = -end + (2f * end * i / (count - 1));
            rings.Add(Section(arch, occlusal, sockets, s, unit));
        }

        float centre = -Height * 0.5f;
        Vector3 startPole = arch.Point(-end) + (occlusal * centre) - (arch.Tangent(-end) * 0.06f);
        Vector3 endPole = arch.Point(end) + (occlusal * centre) + (arch.Tangent(end) * 0.06f);
        var b = new MeshBuilder();
        Loft.Tube(b, rings, startPole, endPole);
        if (jaw == JawArch.Upper)
        {
            // The section hangs down here, which mirrors it relative to the direction of travel.
            b.FlipWinding();
        }

        Mesh mesh = b.ToMesh($"Gum {jaw}");
        foreach (Socket socket in sockets)
        {
            AddHole(mesh, arch.Point(socket.S), occlusal, socket);
        }

        return mesh;
    }

    public static Vector3 Occlusal(JawArch jaw) => jaw == JawArch.Lower ? Vector3.UnitY : -Vector3.UnitY;

    private static Vector3[] Section(ArchCurve arch, Vector3 occlusal, IReadOnlyList<Socket> sockets, float s, Vector2[] unit)
    {
        Vector3 p = arch.Point(s);
        Vector3 outward = arch.Outward(s);
        float crest = Papilla * CrestRise(sockets, s);
        float halfWidth = HalfDepthAt(sockets, s) + Margin;
        float centre = (crest - Height) * 0.5f;
        float halfHeight = (crest + Height) * 0.5f;
        var ring = new Vector3[unit.Length];
        for (int j = 0; j < unit.Length; j++)
        {
            // Wider towards the base, as the jaw bone under the gum is.
            float widen = 1f + (0.2f * MathF.Max(0f, -unit[j].Y));
            ring[j] = p + (outward * (unit[j].X * halfWidth * widen)) + (occlusal * (centre + (unit[j].Y * halfHeight)));
        }

        return ring;
    }

    /// <summary>0 over the middle of a tooth, 1 where two teeth meet and past the last one.</summary>
    private static float CrestRise(IReadOnlyList<Socket> sockets, float s)
    {
        foreach (Socket socket in sockets)
        {
            float half = socket.Shape.Width * 0.5f;
            if (MathF.Abs(s - socket.S) <= half)
            {
                float u = (s - socket.S) / half;
                return u * u;
            }
        }

        return 1f;
    }

    private static float HalfDepthAt(IReadOnlyList<Socket> sockets, float s)
    {
        if (s <= sockets[0].S)
        {
            return sockets[0].Shape.Depth * 0.5f;
        }

        for (int i = 1; i < sockets.Count; i++)
        {
            if (s <= sockets[i].S)
            {
                float t = (s - sockets[i - 1].S) / (sockets[i].S - sockets[i - 1].S);
                return float.Lerp(sockets[i - 1].Shape.Depth, sockets[i].Shape.Depth, t) * 0.5f;
            }
        }

        return sockets[^1].Shape.Depth * 0.5f;
    }

    private static void AddHole(Mesh mesh, Vector3 socket, Vector3 occlusal, Socket info)
    {
        Vector3[] rest = mesh.Vertices;
        float radius = 0.6f * MathF.Max(info.Shape.Width, info.Shape.Depth);
        var deltas = new Vector3[rest.Length];
        var moved = new Vector3[rest.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            Vector3 offset = rest[i] - socket;
            float x = 1f - (offset.Length() / radius);
            if (x > 0f)
            {
                float f = x * x * (3f - (2f * x));
                // Down into the gum and a little towards the socket's axis, so the rim closes in like a pit.
                Vector3 across = offset - (occlusal * Vector3.Dot(offset, occlusal));
                deltas[i] = (-occlusal * (HoleDepth * f)) - (across * (0.35f * f));
            }

            moved[i] = rest[i] + deltas[i];
        }

        var deformed = new Mesh("hole") { Vertices = moved };
        deformed.Triangles = mesh.Triangles;
        deformed.RecalculateNormals();
        var normalDeltas = new Vector3[rest.Length];
        for (int i = 0; i < rest.Length; i++)
        {
            normalDeltas[i] = deformed.Normals[i] - mesh.Normals[i];
        }

        mesh.AddBlendShape(MouthGeometry.HoleShapeName(info.Index), deltas, normalDeltas);
    }
}
