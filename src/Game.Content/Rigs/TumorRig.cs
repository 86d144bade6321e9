using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The tumour on the gum: the growth, held by the big plier's rig so it comes out with it, the hole under it
/// (blend shapes 0 to 2 close it band by band, 0 on the −X side), the cut round it with its blood, the knife's
/// rig, and the stapler's rig with three staples. Everything sits under one node on the gum
/// (<see cref="GumSpot"/>), which holds the tumour's animator and the stapler's.
/// </summary>
public sealed class TumorRig
{
    public const string CutState = "CuttingTumor";
    public const string PullState = "ExtractingTumor";
    public const string StapleState = "StitchingGums";
    public const string StitchEffectState = "StichesGumsVFX";

    internal const string KnifePath = "Knife Rig";
    internal const string PlierPath = "Plier Rig";
    internal const string StaplerPath = "Stapler Rig";
    internal const string CutPath = "Cut";
    internal const string BloodPath = "Blood";

    private TumorRig(Transform spot, Vector3 centre)
    {
        Spot = spot;
        Centre = centre;
    }

    public Transform Spot { get; }

    /// <summary>The middle of the tumour in mouth space: where to aim the focus and the tap box.</summary>
    public Vector3 Centre { get; }

    public Transform KnifeRig { get; private set; } = null!;

    public Transform PlierRig { get; private set; } = null!;

    public Transform StaplerRig { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Animator StaplerAnimator { get; private set; } = null!;

    public Rigidbody TumourBody { get; private set; } = null!;

    public SkinnedMeshRenderer Hole { get; private set; } = null!;

    /// <summary>The staples in the order they go in.</summary>
    public IReadOnlyList<Transform> Staples { get; private set; } = [];

    /// <summary>Builds the rig under <paramref name="conditionRoot"/> (at the mouth's own pose), in the gum beside tooth <paramref name="toothIndex"/>.</summary>
    public static TumorRig Build(Transform conditionRoot, MouthModel mouth, int toothIndex)
    {
        GumSpot place = GumSpot.Of(mouth, toothIndex, depth: 0.17f);
        Transform spot = RigObjects.Node("Tumour", conditionRoot, place.Point, place.Turn);
        var clips = new TumorClips(place.Frame);
        var rig = new TumorRig(spot, place.Frame.ToMouth(new Vector3(0f, TumorClips.Radius, 0f)));

        ModelPart hole = CraterGeometry.Build(TumorClips.HoleHalfX, TumorClips.HoleHalfZ, 0.04f, TumorClips.Bands).Part(CraterGeometry.CraterPart);
        rig.Hole = RigObjects.Drawn("Gum Hole", spot, hole.Mesh, hole.Material, new Vector3(0f, 0.003f, 0f), Quaternion.Identity).GetComponent<SkinnedMeshRenderer>()!;
        ModelPart splat = BloodGeometry.Splat(seed: 13, radius: 0.11f).Part(BloodGeometry.SplatPart);
        GameObject blood = RigObjects.Drawn(BloodPath, spot, splat.Mesh, splat.Material, new Vector3(0f, 0.002f, 0f), Quaternion.Identity);
        blood.SetActive(false);
        GameObject cut = RigObjects.Drawn(CutPath, spot, CutRing(), Looks.Blood(), new Vector3(0f, 0.004f, 0f), Quaternion.Identity);
        cut.SetActive(false);

        rig.PlierRig = RigObjects.Node(PlierPath, spot, clips.Grip, clips.GripTurn);
        ModelPart growth = TumourGeometry.Build(TumorClips.Radius).Part(TumourGeometry.TumourPart);
        // Under the plier's rig, so the tumour follows the plier out; it stays loose there once let go.
        Quaternion toPlier = Quaternion.Inverse(clips.GripTurn);
        GameObject tumour = RigObjects.Drawn("Tumour Growth", rig.PlierRig, growth.Mesh, growth.Material, Vector3.Transform(-clips.Grip, toPlier), toPlier);
        RigObjects.MakeLoosePiece(tumour, growth.Mesh);
        rig.TumourBody = tumour.GetComponent<Rigidbody>()!;

        rig.KnifeRig = RigObjects.Node(KnifePath, spot, clips.CutPoint(0f), clips.CutTurn(0f));
        rig.StaplerRig = RigObjects.Node(StaplerPath, spot, clips.StaplerStart, clips.StaplerTurn);
        ModelPart wire = WireGeometry.Staple(width: 0.1f, legLength: 0.05f).Part(WireGeometry.StaplePart);
        var staples = new Transform[TumorClips.StapleTimes.Length];
        for (int i = 0; i < staples.Length; i++)
        {
            staples[i] = RigObjects.Drawn("Staple " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), spot, wire.Mesh, wire.Material, clips.StapleSpot(i), clips.StapleTurn).Transform;
        }

        rig.Staples = staples;
        rig.Animator = RigObjects.Animator(spot.GameObject, clips.Cut(), clips.Pull(), clips.StitchEffect());
        rig.StaplerAnimator = RigObjects.Animator(spot.GameObject, clips.Staple());
        return rig;
    }

    /// <summary>Sets every field of <paramref name="disease"/> that names a part of this rig.</summary>
    public void ApplyTo(Tumor disease)
    {
        disease.knifeParent = KnifeRig;
        disease.tumorAnimator = Animator;
        disease.bigPlierParent = PlierRig;
        disease.tumorRB = TumourBody;
        disease.staplerGunParent = StaplerRig;
        disease.staplerGunParentAnimator = StaplerAnimator;
        disease.gumsHoleSkinnedMeshRenderer = Hole;
        disease.stich_1 = Staples[0];
        disease.stich_2 = Staples[1];
        disease.stich_3 = Staples[2];
    }

    /// <summary>The cut round the tumour's base: a thin ring on the gum facing +Y.</summary>
    private static Mesh CutRing()
    {
        var b = new MeshBuilder();
        Solids.Annulus(b, Vector3.Zero, Vector3.UnitY, TumorClips.CutRadius - 0.008f, TumorClips.CutRadius + 0.008f, 28);
        return b.ToMesh("Tumour Cut");
    }
}
