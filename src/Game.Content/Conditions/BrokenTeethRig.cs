using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The broken teeth's rig on a lower right premolar: the split crown and its two roots, the drill's rig over
/// the crack, a plier rig over each root whose animator pulls it up and out, the gum wound that three blend
/// shapes close, three staples and the stapler's rig, sparks, a blood decal and the tutorial's hand. The
/// clips are plain moves that last as long as the sequence waits for them.
/// </summary>
public static class BrokenTeethRig
{
    public const int ToothIndex = 25;

    private const string Crown = "Broken Tooth";
    private const string Sparks = "Sparks";
    private const string Rig = "Rig";

    /// <summary>The middle of the crown: where the condition is tapped and the camera looks.</summary>
    public static Vector3 Spot(MouthInScene mouth) => mouth.OnTooth(ToothIndex, new Vector3(0f, 0.15f, 0f));

    public static void Build(BrokenTeeth teeth, RigContext c)
    {
        ToothSlot slot = c.Mouth.Model.Tooth(ToothIndex);
        Quaternion tooth = slot.Rotation;
        Vector3 Point(float x, float y, float z) => c.Mouth.OnTooth(ToothIndex, new Vector3(x, y, z));
        // Tools come in from the player's right, into the mouth, with the tooth's up as their up.
        Quaternion inward = Transform.LookRotation(new Vector3(-0.55f, 0f, 0.85f), Vector3.Transform(Vector3.UnitY, tooth));

        Model model = BrokenToothGeometry.Build(slot.Arch, slot.Kind);
        Transform crown = c.Child(Crown, slot.SocketPosition, tooth);
        ModelObjects.Instantiate(model, crown).Name = "Pieces";
        Transform sparks = c.Child(Sparks, Point(0f, slot.Shape.CrownHeight, 0f), tooth, crown);
        teeth.cuttingVFX = SparkShower(sparks.GameObject);
        sparks.GameObject.SetActive(false);
        teeth.brokenTeethAnimator = RigContext.Animator(crown.GameObject, CutClip());

        teeth.cutterDrillMachineParentTransform = c.ToolRig("Drill Rig", Point(0f, slot.Shape.CrownHeight + 0.02f, 0f), inward);

        teeth.leftTeeth = crown.Find("Pieces/" + BrokenToothGeometry.RootA)!;
        teeth.rightTeeth = crown.Find("Pieces/" + BrokenToothGeometry.RootB)!;
        (teeth.leftTeethBigPlierParent, teeth.leftTeethBigPlierParentAnimator) = PlierRig(c, "Left", teeth.leftTeeth.Position, inward, 2.6f);
        (teeth.rightTeethBigPlierParent, teeth.rightTeethBigPlierParentAnimator) = PlierRig(c, "Right", teeth.rightTeeth.Position, inward, 2.8f);
        teeth.leftTeeth.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        teeth.rightTeeth.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        Transform decal = c.Child("Blood Decal", Point(0f, 0.012f, 0.02f), tooth);
        ModelObjects.Instantiate(BloodGeometry.Splat(3, 0.16f), decal);
        teeth.BloodDecal_02_Continuous = decal;

        teeth.gumsHoleSkinnedMeshRenderer = GumWound.Build(c.Child("Gum Wound", Point(0f, 0.006f, 0f), tooth).GameObject, 0.15f, 0.11f);
        teeth.stich_1 = Staple(c, Point(-0.08f, 0.01f, 0f), tooth, 1);
        teeth.stich_2 = Staple(c, Point(0f, 0.01f, 0f), tooth, 2);
        teeth.stich_3 = Staple(c, Point(0.08f, 0.01f, 0f), tooth, 3);

        Quaternion downwards = Transform.LookRotation(new Vector3(0f, -0.75f, 0.65f), new Vector3(0f, 0.65f, 0.75f));
        Transform staplerMount = c.Child("Stapler Mount", Point(-0.1f, 0.02f, 0f), downwards);
        teeth.staplerGunParent = c.ToolRig("Stapler Rig", staplerMount.Position, downwards, staplerMount);
        teeth.staplerGunParentAnimator = RigContext.Animator(staplerMount.GameObject, new AnimationClip("StitchingGums") { Length = 4.1f }
            .Curve("Stapler Rig", AnimatedProperty.LocalPositionX, (0f, 0f), (0.7f, 0f), (1.5f, 0.08f), (1.9f, 0.08f), (2.7f, 0.16f), (4.1f, 0.16f)));

        Transform glint = c.Child("Stitch Glint", Point(0f, 0.03f, 0f), tooth);
        teeth.stichingVFX = RigContext.Animator(glint.GameObject, GlintClip());
        GlintSphere(glint);

        teeth.Hand = PointingHand.Build("Teeth Hand", c.Condition, Point(0f, slot.Shape.CrownHeight + 0.05f, 0f), new Vector3(0f, -0.8f, 0.6f), 0.35f);
        teeth.HandShowForTeeth = c.Assets.HandShowForTeeth;
        teeth.IsTutorial = c.Assets.IsTutorial;
    }

    /// <summary>The crowns ground down over the cut, the sparks on from its start.</summary>
    private static AnimationClip CutClip() => new AnimationClip("BrokenTeeth") { Length = 10.6f }
        .ShowAt(Sparks, 0.05f)
        .Curve("Pieces/" + BrokenToothGeometry.HalfA, AnimatedProperty.LocalScaleY, (0f, 1f), (10.2f, 0.12f))
        .Curve("Pieces/" + BrokenToothGeometry.HalfB, AnimatedProperty.LocalScaleY, (0f, 1f), (10.2f, 0.12f));

    /// <summary>A mount over a root and the rig under it, which the clip grips, rocks and lifts up and out of the mouth.</summary>
    private static (Transform Rig, Animator Animator) PlierRig(RigContext c, string side, Vector3 root, Quaternion inward, float seconds)
    {
        Transform mount = c.Child(side + " Plier Mount", root, inward);
        Transform rig = c.ToolRig(Rig, root, inward, mount);
        var clip = new AnimationClip("Extracting" + side + "Teeth") { Length = seconds }
            .Curve(Rig, AnimatedProperty.LocalEulerX, (0f, 0f), (0.8f, 0f), (1.2f, -12f), (1.6f, 6f), (seconds, -20f))
            .Curve(Rig, AnimatedProperty.LocalPositionY, (0f, 0f), (1.2f, 0f), (seconds, 0.8f))
            .Curve(Rig, AnimatedProperty.LocalPositionZ, (0f, 0f), (1.2f, 0f), (seconds, -0.6f));
        return (rig, RigContext.Animator(mount.GameObject, clip));
    }

    private static Transform Staple(RigContext c, Vector3 at, Quaternion tooth, int number)
    {
        // Across the wound, which runs along the arch.
        Transform staple = c.Child("Staple " + number, at, tooth * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        ModelObjects.Instantiate(WireGeometry.Staple(), staple);
        return staple;
    }

    private static AnimationClip GlintClip()
    {
        var clip = new AnimationClip("StichVFX") { Length = 3.5f };
        foreach (AnimatedProperty axis in (AnimatedProperty[])[AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ])
        {
            clip.Curve("Glint", axis, (0f, 0f), (0.7f, 0f), (0.8f, 1f), (1f, 0f), (1.9f, 0f), (2f, 1f), (2.2f, 0f), (3.1f, 0f), (3.2f, 1f), (3.5f, 0f));
        }
        return clip;
    }

    private static void GlintSphere(Transform glint)
    {
        var sphere = new GameObject("Glint", glint);
        sphere.Transform.LocalScale = Vector3.Zero;
        MeshRenderer renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.CreateSphere(0.035f, 12, 8, "Glint");
        renderer.SharedMaterial = Looks.SparkParticle();
    }

    private static ParticleSystem SparkShower(GameObject on)
    {
        ParticleSystem sparks = on.AddComponent<ParticleSystem>();
        sparks.EmissionRate = 40f;
        sparks.StartLifetime = new FloatRange(0.2f, 0.45f);
        sparks.StartSpeed = new FloatRange(0.8f, 1.6f);
        sparks.StartSize = new FloatRange(0.015f, 0.035f);
        sparks.StartColor = Palette.Spark;
        sparks.ShapeAngle = 60f;
        sparks.GravityModifier = 0.6f;
        sparks.Material = Looks.SparkParticle();
        return sparks;
    }
}
