using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The glass in the gum: a shard stuck in the gum's cheek face beside a tooth, held by the plier's rig so it
/// comes out with it, the cut it leaves with its blood, and the stapler's rig with three staples. Everything
/// sits under one node on the gum (+Y out of the gum, +X down the gum's face away from the teeth, +Z along the
/// gum), which holds the one animator that plays both stages.
/// </summary>
public sealed class GlassOnGumsRig
{
    public const string ExtractState = "ExtractingGlass";
    public const string StapleState = "StitchingGums";

    internal const string PlierPath = "Plier Rig";
    internal const string StaplerPath = "Stapler Rig";
    internal const string WoundPath = "Wound";
    internal const string BloodPath = "Blood";

    private GlassOnGumsRig(Transform spot, Vector3 centre)
    {
        Spot = spot;
        Centre = centre;
    }

    /// <summary>The node on the gum that holds the rest of the rig.</summary>
    public Transform Spot { get; }

    /// <summary>Where the shard enters the gum, in mouth space: where to aim the condition's focus and tap collider.</summary>
    public Vector3 Centre { get; }

    public Transform PlierRig { get; private set; } = null!;

    public GameObject Shard { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Transform StaplerRig { get; private set; } = null!;

    /// <summary>The staples in the order they go in; off until the stapling clip switches each on.</summary>
    public IReadOnlyList<Transform> Staples { get; private set; } = [];

    /// <summary>
    /// Builds the rig under <paramref name="conditionRoot"/>, which must sit in mouth space (at the mouth's own
    /// pose), with the shard in the gum on the cheek side of tooth <paramref name="toothIndex"/>, a little
    /// beyond its gum line.
    /// </summary>
    public static GlassOnGumsRig Build(Transform conditionRoot, MouthModel mouth, int toothIndex)
    {
        ToothSlot slot = mouth.Tooth(toothIndex);
        Vector3 outward = Vector3.Transform(Vector3.UnitZ, slot.Rotation);
        (Vector3 point, Vector3 normal) = GumSurface.Nearest(mouth, slot.Arch, slot.SocketPosition + (outward * 0.4f) - (slot.SocketUp * 0.13f), outward);
        Quaternion turn = RigFrame.Upright(normal, -slot.SocketUp);
        var frame = new RigFrame(point, turn);
        Transform spot = RigObjects.Node("Glass", conditionRoot, point, turn);
        var rig = new GlassOnGumsRig(spot, point);
        var clips = new GlassOnGumsClips(frame);

        rig.PlierRig = RigObjects.Node(PlierPath, spot, clips.Grip, clips.GripTurn);
        ModelPart shard = GlassShardGeometry.Build(seed: 3).Part(GlassShardGeometry.ShardPart);
        // Under the plier's rig, so the shard follows the plier out; it stays loose there once let go.
        Quaternion toPlier = Quaternion.Inverse(clips.GripTurn);
        rig.Shard = RigObjects.Drawn("Shard", rig.PlierRig, shard.Mesh, shard.Material,
            Vector3.Transform(clips.ShardBase - clips.Grip, toPlier), toPlier * clips.ShardTurn);
        RigObjects.MakeLoosePiece(rig.Shard, shard.Mesh);

        // The cut runs along the gum where the shard's edge went in.
        GameObject wound = RigObjects.Drawn(WoundPath, spot, Slit(), Looks.Throat(), new Vector3(0f, 0.004f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        wound.Transform.LocalScale = new Vector3(1f, 1f, GlassOnGumsClips.ClosedSlit);
        ModelPart splat = BloodGeometry.Splat(seed: 7, radius: 0.08f).Part(BloodGeometry.SplatPart);
        RigObjects.Drawn(BloodPath, spot, splat.Mesh, splat.Material, new Vector3(0.03f, 0.006f, 0f), Quaternion.Identity).SetActive(false);

        rig.StaplerRig = RigObjects.Node(StaplerPath, spot, clips.StaplerStart, clips.StaplerTurn);
        Model staple = WireGeometry.Staple(width: 0.1f, legLength: 0.05f);
        ModelPart wire = staple.Part(WireGeometry.StaplePart);
        var staples = new Transform[GlassOnGumsClips.StapleTimes.Length];
        var paths = new string[staples.Length];
        for (int i = 0; i < staples.Length; i++)
        {
            paths[i] = "Staple " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            GameObject go = RigObjects.Drawn(paths[i], spot, wire.Mesh, wire.Material, clips.StapleSpot(i), clips.StapleTurn);
            go.SetActive(false);
            staples[i] = go.Transform;
        }

        rig.Staples = staples;
        rig.Animator = RigObjects.Animator(spot.GameObject, clips.Extract(), clips.Staple(paths));
        return rig;
    }

    /// <summary>Sets every field of <paramref name="disease"/> that names a part of this rig.</summary>
    public void ApplyTo(GlassOnGums disease)
    {
        disease.bigPlierParent = PlierRig;
        disease.glass = Shard;
        disease.extractingGlassAnimator = Animator;
        disease.staplerGunParent = StaplerRig;
    }

    /// <summary>The cut: a dark lens along X lying on the gum, facing +Y; its Z scale opens and closes it.</summary>
    private static Mesh Slit()
    {
        const int points = 16;
        var ring = new Vector3[points];
        for (int j = 0; j < points; j++)
        {
            // From +Z towards +X, which faces the fan up.
            float angle = 2f * MathF.PI * j / points;
            float x = MathF.Sin(angle);
            ring[j] = new Vector3(0.065f * x, 0f, 0.022f * MathF.Cos(angle) * (1f - (0.3f * x * x)));
        }

        var b = new MeshBuilder();
        Loft.Tube(b, [ring], endPole: Vector3.Zero);
        return b.ToMesh("Glass Cut");
    }
}
