using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>A scalpel: a flat blade with a straight back and a curved edge below, on a ribbed flat handle.</summary>
public static class KnifeGeometry
{
    public const string BladePart = "blade";
    public const string HandlePart = "handle";

    public static Model Build()
    {
        // (z, y): the point at the origin, back along the spine, down the heel and forward along the belly.
        ReadOnlySpan<Vector2> outline =
        [
            new(0f, 0.012f), new(-0.12f, 0.045f), new(-0.32f, 0.065f), new(-0.7f, 0.065f), new(-0.7f, -0.055f),
            new(-0.5f, -0.1f), new(-0.32f, -0.105f), new(-0.17f, -0.08f), new(-0.06f, -0.04f),
        ];
        var blade = new MeshBuilder();
        Solids.Extrude(blade, outline, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0.016f);
        Solids.Box(blade, new Vector3(0f, 0f, -0.76f), new Vector3(0.03f, 0.08f, 0.14f), Quaternion.Identity);

        const int rings = 26;
        const float start = -0.8f;
        const float length = 1.5f;
        Vector2[] unit = Loft.Superellipse(16, 4f);
        var loops = new List<Vector3[]>(rings);
        for (int k = 0; k < rings; k++)
        {
            float t = (float)k / (rings - 1);
            float neck = MathF.Min(1f, 0.55f + (t * 3f));
            float rib = t > 0.25f && t < 0.7f && k % 2 == 0 ? 1.08f : 1f;
            // y then x about −z, the way the handle runs.
            loops.Add(Loft.Ring(new Vector3(0f, 0f, start - (t * length)), Vector3.UnitY, Vector3.UnitX, 0.075f * neck * rib, 0.036f * neck * rib, unit));
        }

        var handle = new MeshBuilder();
        Loft.Tube(handle, loops, new Vector3(0f, 0f, start + 0.01f), new Vector3(0f, 0f, start - length - 0.02f));

        ModelPart[] parts =
        [
            new(BladePart, blade.ToMesh("Knife Blade", 40f), Looks.Metal()),
            new(HandlePart, handle.ToMesh("Knife Handle", 50f), Looks.Handle("Knife Handle", Palette.KnifeHandle)),
        ];
        return new Model("Knife", parts, ToolGeometry.Anchors(new Vector3(0f, 0f, -1.5f)));
    }
}
