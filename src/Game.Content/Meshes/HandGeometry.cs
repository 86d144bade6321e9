using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The tutorial's pointing hand: a gloved fist with the index finger out, its fingertip at the origin pointing along +Z, back of the hand up (+Y).</summary>
public static class HandGeometry
{
    public const string HandPart = "hand";
    public const string TipAnchor = "tip";

    public static Model Build()
    {
        var b = new MeshBuilder();
        const float finger = 0.07f;
        Solids.Capsule(b, new Vector3(0f, 0f, -finger), new Vector3(0f, -0.01f, -0.6f), finger, 12);
        Solids.Blob(b, new Vector3(0.1f, -0.05f, -0.86f), new Vector3(0.22f, 0.12f, 0.28f), Quaternion.Identity, 16, 10, 3f);
        for (int k = 0; k < 3; k++)
        {
            // Curled fingers: out along the knuckle, then folded back under the palm.
            float x = 0.1f + (0.1f * k);
            float reach = 0.64f + (0.03f * k);
            Solids.Capsule(b, new Vector3(x, -0.05f, -0.75f), new Vector3(x, -0.1f, -reach + 0.06f), 0.062f, 10);
            Solids.Capsule(b, new Vector3(x, -0.1f, -reach + 0.06f), new Vector3(x, -0.2f, -0.78f), 0.058f, 10);
        }
        Solids.Capsule(b, new Vector3(-0.1f, -0.08f, -0.9f), new Vector3(-0.17f, -0.09f, -0.66f), 0.06f, 10);
        Solids.Cylinder(b, new Vector3(0.1f, -0.05f, -1.08f), new Vector3(0.1f, -0.05f, -1.4f), 0.16f, 16, Vector3.UnitX, 0.3f);
        var anchors = new Dictionary<string, Vector3> { [TipAnchor] = Vector3.Zero };
        return new Model("Pointing Hand", [new ModelPart(HandPart, b.ToMesh("Pointing Hand", 60f), Looks.Glove())], anchors);
    }
}
