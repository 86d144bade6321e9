using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A cartoon shark, nose along +Z, belly down: a grey body with a pale belly, fins, a tail, eyes, a steel
/// collar, and a lower jaw of its own (origin on the jaw's hinge) that swings open about X. The two chains
/// that hold it are separate models (<see cref="Chain"/>), so physics can take them away.
/// </summary>
public static class SharkGeometry
{
    public const string BodyPart = "body";
    public const string JawPart = "jaw";
    public const string CollarPart = "collar";

    /// <summary>Where each chain hangs from the collar, in the shark's space: on its left and its right flank.</summary>
    public static readonly Vector3 LeftChainAnchor = new(-0.62f, -0.1f, 0.55f);
    public static readonly Vector3 RightChainAnchor = new(0.62f, -0.1f, 0.55f);

    private static readonly Color s_skin = new(0.42f, 0.5f, 0.6f);
    private static readonly Color s_belly = new(0.9f, 0.9f, 0.86f);
    private static readonly Color s_mouth = new(0.55f, 0.1f, 0.14f);
    private static readonly Color s_eye = new(0.04f, 0.04f, 0.05f);

    public static Model Build()
    {
        var body = new MeshBuilder();
        Solids.Blob(body, Vector3.Zero, new Vector3(0.62f, 0.58f, 1.75f), Quaternion.Identity, 24, 14, 2.2f);
        Fin(body, new Vector3(0f, 0.45f, -0.1f), Vector3.UnitZ, Vector3.UnitY, [new(-0.5f, 0f), new(0.25f, 0f), new(-0.35f, 0.75f)]);
        Fin(body, new Vector3(0f, 0f, -1.55f), Vector3.UnitZ, Vector3.UnitY, [new(0.2f, 0f), new(-0.75f, 0.85f), new(-0.35f, 0f), new(-0.7f, -0.6f)]);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Fin(body, new Vector3(side * 0.45f, -0.3f, 0.35f), Vector3.UnitZ, new Vector3(side, -0.45f, 0f), [new(0.25f, 0f), new(-0.35f, 0f), new(-0.45f, 0.7f)]);
        }

        var belly = new MeshBuilder();
        Solids.Blob(belly, new Vector3(0f, -0.2f, 0.15f), new Vector3(0.52f, 0.4f, 1.45f), Quaternion.Identity, 20, 12, 2.2f);

        var eyes = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Solids.Blob(eyes, new Vector3(side * 0.38f, 0.2f, 1.15f), new Vector3(0.09f), Quaternion.Identity, 10, 6);
        }

        var mouth = new MeshBuilder();
        Solids.Blob(mouth, new Vector3(0f, -0.22f, 1.25f), new Vector3(0.34f, 0.06f, 0.32f), Quaternion.Identity, 16, 8);
        Teeth(mouth, new Vector3(0f, -0.24f, 1.25f), -1f);

        var jaw = new MeshBuilder();
        Solids.Blob(jaw, new Vector3(0f, -0.06f, 0.42f), new Vector3(0.4f, 0.12f, 0.5f), Quaternion.Identity, 16, 8, 2f);
        Teeth(jaw, new Vector3(0f, 0.04f, 0.45f), 1f);

        var collar = new MeshBuilder();
        Solids.Cylinder(collar, new Vector3(0f, 0f, 0.45f), new Vector3(0f, 0f, 0.65f), 0.66f, 24, Vector3.UnitY, 0.3f);

        ModelPart[] parts =
        [
            new(BodyPart, body.ToMesh("Shark Body", 50f), Looks.Handle("Shark Skin", s_skin)),
            new("belly", belly.ToMesh("Shark Belly", 50f), Looks.Handle("Shark Belly", s_belly)),
            new("eyes", eyes.ToMesh("Shark Eyes", 60f), Looks.Handle("Shark Eye", s_eye)),
            new("mouth", mouth.ToMesh("Shark Mouth", 50f), Looks.Handle("Shark Mouth", s_mouth)),
            new(JawPart, jaw.ToMesh("Shark Jaw", 50f), Looks.Handle("Shark Jaw", s_skin), new Vector3(0f, -0.3f, 0.85f), Quaternion.Identity),
            new(CollarPart, collar.ToMesh("Shark Collar", 40f), Looks.Metal()),
        ];
        return new Model("Shark", parts);
    }

    /// <summary>A hanging chain of <paramref name="links"/> links, its top link at the origin and the rest going down.</summary>
    public static Model Chain(int links)
    {
        var chain = new MeshBuilder();
        const float pitch = 0.2f;
        for (int i = 0; i < links; i++)
        {
            // Neighbouring links stand at right angles, as a real chain's do.
            Vector3 across = i % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ;
            Vector3 centre = new(0f, -i * pitch, 0f);
            // Each link is two bars side by side, enough to read as a chain at this distance.
            Vector3 bar = new Vector3(0.035f, 0.17f, 0.035f);
            Solids.Box(chain, centre + (across * 0.05f), bar, Quaternion.Identity);
            Solids.Box(chain, centre - (across * 0.05f), bar, Quaternion.Identity);
        }

        return new Model("Chain", [new ModelPart("links", chain.ToMesh("Chain Links", 40f), Looks.Metal())]);
    }

    private static void Fin(MeshBuilder b, Vector3 origin, Vector3 u, Vector3 v, ReadOnlySpan<Vector2> outline) =>
        Solids.Extrude(b, outline, origin, u, Vector3.Normalize(v), 0.08f);

    /// <summary>A row of small white teeth along an arc, pointing up (1) or down (−1).</summary>
    private static void Teeth(MeshBuilder b, Vector3 centre, float up)
    {
        for (int i = 0; i < 9; i++)
        {
            float a = ((i / 8f) - 0.5f) * 2.4f;
            Vector3 root = centre + new Vector3(MathF.Sin(a) * 0.3f, 0f, (MathF.Cos(a) - 1f) * 0.28f);
            Solids.Capsule(b, root, root + new Vector3(0f, up * 0.09f, 0f), 0.025f, 6);
        }
    }
}
