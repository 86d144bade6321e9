using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A stapler gun: a coloured body over a metal nose whose staple slot is at the origin, a pistol handle
/// below the back, and a separate trigger whose origin is its hinge; pull it by turning about its local +X.
/// </summary>
public static class StaplerGunGeometry
{
    public const string BodyPart = "body";
    public const string NosePart = "nose";
    public const string TriggerPart = "trigger";

    private static readonly Vector3 s_hinge = new(0f, 0.06f, -0.46f);

    public static Model Build()
    {
        var body = new MeshBuilder();
        Solids.Blob(body, new Vector3(0f, 0.27f, -0.6f), new Vector3(0.13f, 0.18f, 0.58f), Quaternion.Identity, 16, 12, 5f);
        Solids.Blob(body, new Vector3(0f, -0.28f, -0.9f), new Vector3(0.11f, 0.45f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), 14, 10, 3.5f);

        var nose = new MeshBuilder();
        Solids.Box(nose, new Vector3(0f, 0.06f, -0.09f), new Vector3(0.2f, 0.12f, 0.18f), Quaternion.Identity);
        Solids.Box(nose, new Vector3(0f, 0.47f, -0.55f), new Vector3(0.06f, 0.04f, 0.9f), Quaternion.Identity);

        var trigger = new MeshBuilder();
        var path = new Vector3[8];
        for (int i = 0; i < path.Length; i++)
        {
            float t = (float)i / (path.Length - 1);
            // A finger hook: down from the hinge, curling forward at the bottom.
            path[i] = new Vector3(0f, -0.3f * t, 0.02f + (0.09f * t * t));
        }

        Vector2[] unit = Loft.Superellipse(12, 3f);
        List<Vector3[]> rings = Loft.Sweep(path, Vector3.UnitZ, unit, i => new Vector2(0.035f, 0.045f * (1f - (0.3f * i / (path.Length - 1f)))));
        Loft.Tube(trigger, rings, path[0] + new Vector3(0f, 0.03f, 0f), path[^1] + new Vector3(0f, -0.03f, 0.01f));

        ModelPart[] parts =
        [
            new(BodyPart, body.ToMesh("Stapler Body", 45f), Looks.Handle("Stapler Handle", Palette.StaplerHandle)),
            new(NosePart, nose.ToMesh("Stapler Nose", 45f), Looks.Metal()),
            new(TriggerPart, trigger.ToMesh("Stapler Trigger", 45f), Looks.Rubber(), s_hinge, Quaternion.Identity),
        ];
        return new Model("Stapler Gun", parts, ToolGeometry.Anchors(new Vector3(0f, -0.3f, -0.9f)));
    }
}
