using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The broken tooth's rig: a split crown over two roots in place of one of the mouth's teeth, the cutter
/// drill's rig with its sparks, a plier rig per root, the wound they leave with its blood, and the stapler's
/// rig with three staples and their stitching effect. Everything sits under one node on the tooth's socket
/// (tooth space, see <see cref="ToothSlot"/>); the crown, plier and stapler animators share that node so their
/// clips reach every part, the wound included.
/// </summary>
public sealed class BrokenTeethRig
{
    public const string CutState = "BrokenTeeth";
    public const string LeftState = "ExtractingLeftTeeth";
    public const string RightState = "ExtractingRightTeeth";
    public const string StapleState = "StitchingGums";
    public const string StitchEffectState = "StichVFX";

    internal const string CutterPath = "Cutter Rig";
    internal const string SparksPath = CutterPath + "/Sparks";
    internal const string LeftPlierPath = "Left Plier Rig";
    internal const string RightPlierPath = "Right Plier Rig";
    internal const string StaplerPath = "Stapler Rig";
    internal const string WoundPath = "Wound";

    private BrokenTeethRig(Transform tooth)
    {
        Tooth = tooth;
    }

    /// <summary>The node on the socket that holds the rest of the rig.</summary>
    public Transform Tooth { get; }

    /// <summary>Middle of the crown in mouth space: where to aim the condition's focus and tap collider.</summary>
    public Vector3 Centre { get; private set; }

    public Transform CutterRig { get; private set; } = null!;

    public Animator CutAnimator { get; private set; } = null!;

    public ParticleSystem Sparks { get; private set; } = null!;

    public Transform LeftPlierRig { get; private set; } = null!;

    public Transform RightPlierRig { get; private set; } = null!;

    public Animator LeftPlierAnimator { get; private set; } = null!;

    public Animator RightPlierAnimator { get; private set; } = null!;

    public Transform LeftRoot { get; private set; } = null!;

    public Transform RightRoot { get; private set; } = null!;

    public Transform BloodDecal { get; private set; } = null!;

    public Transform StaplerRig { get; private set; } = null!;

    public Animator StaplerAnimator { get; private set; } = null!;

    public Animator StitchEffect { get; private set; } = null!;

    /// <summary>The wound's gum; blend shapes 0 to 2 close it, one band each, in the order the staples go in (2, 1, 0).</summary>
    public SkinnedMeshRenderer Wound { get; private set; } = null!;

    /// <summary>The staples in the order they go in.</summary>
    public IReadOnlyList<Transform> Staples { get; private set; } = [];

    /// <summary>The tutorial's pointing hand at the crown, hidden.</summary>
    public GameObject Hand { get; private set; } = null!;

    /// <summary>
    /// Builds the rig under <paramref name="conditionRoot"/>, which must sit in mouth space (at the mouth's own
    /// pose). The rig takes the place of tooth <paramref name="toothIndex"/>: while the condition is on it hides that
    /// tooth among <paramref name="mouthObject"/>'s parts (the objects <see cref="ModelObjects.Instantiate"/> makes of
    /// <paramref name="mouth"/>) and sinks the gum's socket there, since its own wound is drawn over it.
    /// </summary>
    public static BrokenTeethRig Build(Transform conditionRoot, MouthModel mouth, Transform mouthObject, int toothIndex)
    {
        ToothSlot slot = mouth.Tooth(toothIndex);
        SkinnedMeshRenderer gum = RigObjects.PartObject(mouthObject, slot.GumPart).GameObject.GetComponent<SkinnedMeshRenderer>()
            ?? throw new ArgumentException($"The mouth's '{slot.GumPart}' has no blend shapes.", nameof(mouthObject));

        var frame = RigFrame.Of(slot);
        Transform tooth = RigObjects.Node("Broken Tooth", conditionRoot, slot.SocketPosition, slot.Rotation);
        TakesToothPlace place = tooth.GameObject.AddComponent<TakesToothPlace>();
        place.Tooth = RigObjects.PartObject(mouthObject, slot.Part.Name).GameObject;
        place.Gum = gum;
        place.HoleShape = gum.SharedMesh!.GetBlendShapeIndex(slot.HoleShape);
        var rig = new BrokenTeethRig(tooth)
        {
            Centre = slot.SocketPosition + (slot.SocketUp * (slot.Shape.CrownHeight * 0.5f)),
        };
        Model broken = BrokenToothGeometry.Build(slot.Arch, slot.Kind);
        // The crown halves fade as they fall, so they draw with the see-through pass.
        Material crown = Looks.Enamel();
        crown.Transparent = true;
        RigObjects.Drawn(tooth, broken.Part(BrokenToothGeometry.HalfA), crown);
        RigObjects.Drawn(tooth, broken.Part(BrokenToothGeometry.HalfB), crown);
        Transform rootA = LoosePiece(tooth, broken.Part(BrokenToothGeometry.RootA));
        Transform rootB = LoosePiece(tooth, broken.Part(BrokenToothGeometry.RootB));
        // Tooth-space +X runs to the viewer's right on the upper arch and to the left on the lower one.
        bool aIsLeft = Vector3.Transform(Vector3.UnitX, slot.Rotation).X > 0f;
        rig.LeftRoot = aIsLeft ? rootA : rootB;
        rig.RightRoot = aIsLeft ? rootB : rootA;

        WoundPatch wound = WoundPatch.Build(mouth, slot);
        rig.Wound = RigObjects.Drawn(WoundPath, tooth, wound.Mesh, Looks.Gum(), Vector3.Zero, Quaternion.Identity).GetComponent<SkinnedMeshRenderer>()!;

        var clips = new BrokenTeethClips(frame, slot, wound);
        rig.CutterRig = RigObjects.Node(CutterPath, tooth, clips.CutStart, clips.CutTurn);
        rig.Sparks = BrokenTeethEffects.Sparks(rig.CutterRig, frame);
        rig.LeftPlierRig = RigObjects.Node(LeftPlierPath, tooth, clips.GripPoint(rig.LeftRoot), clips.GripTurn);
        rig.RightPlierRig = RigObjects.Node(RightPlierPath, tooth, clips.GripPoint(rig.RightRoot), clips.GripTurn);
        rig.StaplerRig = RigObjects.Node(StaplerPath, tooth, clips.StaplerStart, clips.StaplerTurn);
        rig.Staples = BrokenTeethEffects.Staples(tooth, clips);
        rig.StitchEffect = BrokenTeethEffects.StitchEffect(tooth, clips, frame);
        rig.BloodDecal = BrokenTeethEffects.BloodDecal(tooth, mouth, slot, frame);
        rig.Hand = BrokenTeethEffects.Hand(conditionRoot, rig.Centre);

        rig.CutAnimator = RigObjects.Animator(tooth.GameObject, clips.Cut());
        rig.LeftPlierAnimator = RigObjects.Animator(tooth.GameObject,
            clips.Extract(LeftState, LeftPlierPath, rig.LeftRoot, aIsLeft ? WoundPatch.OpenA : WoundPatch.OpenB, dropAt: 2.3f, length: 2.6f));
        rig.RightPlierAnimator = RigObjects.Animator(tooth.GameObject,
            clips.Extract(RightState, RightPlierPath, rig.RightRoot, aIsLeft ? WoundPatch.OpenB : WoundPatch.OpenA, dropAt: 2.5f, length: 2.8f));
        rig.StaplerAnimator = RigObjects.Animator(tooth.GameObject, clips.Staple());
        return rig;
    }

    /// <summary>Sets every field of <paramref name="disease"/> that names a part of this rig.</summary>
    public void ApplyTo(BrokenTeeth disease)
    {
        disease.cutterDrillMachineParentTransform = CutterRig;
        disease.brokenTeethAnimator = CutAnimator;
        disease.cuttingVFX = Sparks;
        disease.leftTeethBigPlierParent = LeftPlierRig;
        disease.rightTeethBigPlierParent = RightPlierRig;
        disease.leftTeeth = LeftRoot;
        disease.rightTeeth = RightRoot;
        disease.leftTeethBigPlierParentAnimator = LeftPlierAnimator;
        disease.rightTeethBigPlierParentAnimator = RightPlierAnimator;
        disease.BloodDecal_02_Continuous = BloodDecal;
        disease.staplerGunParent = StaplerRig;
        disease.staplerGunParentAnimator = StaplerAnimator;
        disease.stichingVFX = StitchEffect;
        disease.gumsHoleSkinnedMeshRenderer = Wound;
        disease.stich_1 = Staples[0];
        disease.stich_2 = Staples[1];
        disease.stich_3 = Staples[2];
        disease.Hand = Hand;
    }

    private static Transform LoosePiece(Transform tooth, ModelPart part)
    {
        GameObject piece = RigObjects.Drawn(tooth, part);
        RigObjects.MakeLoosePiece(piece, part.Mesh);
        return piece.Transform;
    }
}
