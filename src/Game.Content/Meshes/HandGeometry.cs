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
        const float finger = 0.085f;
        Solids.Capsule(b, new Vector3(0f, 0f, -finger), new Vector3(0f, -0.01f, -0.5f), finger, 12);
        Solids.Blob(b, new Vector3(0.11f, -0.07f, -0.8f), new Vector3(0.26f, 0.15f, 0.3f), Quaternion.Identity, 16, 10, 3f);
        for (int k = 0; k < 3; k++)
        {
            // Curled fingers: out along the knuckle, then folded back under the palm.
            float x = 0.1f + (0.105f * k);
            float reach = 0.5f + (0.03f * k);
            Solids.Capsule(b, new Vector3(x, -0.06f, -0.64f), new Vector3(x, -0.12f, -reach), 0.075f, 10);
            Solids.Capsule(b, new Vector3(x, -0.12f, -reach), new Vector3(x, -0.22f, -0.66f), 0.07f, 10);
        }

        Solids.Capsule(b, new Vector3(-0.12f, -0.1f, -0.88f), new Vector3(-0.2f, -0.1f, -0.62f), 0.07f, 10);
        Solids.Cylinder(b, new Vector3(0.11f, -0.07f, -1.02f), new Vector3(0.11f, -0.07f, -1.38f), 0.19f, 16, Vector3.UnitX, 0.3f);
        var anchors = new Dictionary<string, Vector3> { [TipAnchor] = Vector3.Zero };
        return new Model("Pointing Hand", [new ModelPart(HandPart, b.ToMesh("Pointing Hand", 60f), Looks.Glove())], anchors);
    }
}
