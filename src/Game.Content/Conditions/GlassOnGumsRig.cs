using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The glass's rig in the upper gum above a left incisor: the shard with its kinematic body, and one
/// animator over both sequences. Its space points out of the gum along +Z: the extraction grips the
/// shard, works it loose and draws shard and plier out together before the plier lets go; the stitching
/// runs the stapler along the cut, leaving three staples.
/// </summary>
public static class GlassOnGumsRig
{
    public const int ToothIndex = 5;

    private const string Shard = "Glass Shard";
    private const string Plier = "Plier Rig";
    private const string Stapler = "Stapler Rig";
    private const string Blood = "Wound Blood";

    /// <summary>Where the shard enters the gum, on its outer face above the tooth.</summary>
    public static Vector3 Spot(MouthInScene mouth) => mouth.OnTooth(ToothIndex, new Vector3(0f, -0.2f, 0.1f));

    public static void Build(GlassOnGums glass, RigContext c)
    {
        ToothSlot slot = c.Mouth.Model.Tooth(ToothIndex);
        Vector3 outward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, slot.Rotation) + new Vector3(0f, -0.35f, 0f));
        Quaternion pull = Transform.LookRotation(outward, Vector3.UnitY);
        Transform rig = c.Child("Glass Rig", Spot(c.Mouth), pull);
        // The shard's point (+Y) sticks out along the rig's +Z, a third of it buried.
        Quaternion alongPull = pull * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Transform shard = c.Child(Shard, rig.TransformPoint(new Vector3(0f, 0f, -0.1f)), alongPull, rig);
        ModelObjects.Instantiate(GlassShardGeometry.Build(2), shard);
        shard.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        glass.glass = shard.GameObject;

        // The plier comes at the shard's point from outside the mouth.
        glass.bigPlierParent = c.ToolRig(Plier, rig.TransformPoint(new Vector3(0f, 0f, 0.22f)), pull * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), rig);
        glass.staplerGunParent = c.ToolRig(Stapler, rig.TransformPoint(new Vector3(-0.12f, 0f, 0.02f)), pull * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), rig);

        Transform blood = c.Child(Blood, rig.TransformPoint(new Vector3(0f, 0f, 0.005f)), alongPull, rig);
        ModelObjects.Instantiate(BloodGeometry.Splat(7, 0.12f), blood);
        blood.GameObject.SetActive(false);
        for (int i = 0; i < 3; i++)
        {
            Transform staple = c.Child("Staple " + (i + 1), rig.TransformPoint(new Vector3(-0.08f + (i * 0.08f), 0f, 0.005f)), alongPull, rig);
            ModelObjects.Instantiate(WireGeometry.Staple(), staple);
            staple.LocalScale = Vector3.Zero;
        }
        glass.extractingGlassAnimator = RigContext.Animator(rig.GameObject, ExtractClip(), StitchClip());
    }

    /// <summary>Grip and wiggle for three seconds, then shard and plier come out together; the plier opens at 4.55 s.</summary>
    private static AnimationClip ExtractClip() => new AnimationClip("ExtractingGlass") { Length = 4.6f }
        .Curve(Plier, AnimatedProperty.LocalEulerZ, (0f, 0f), (0.6f, 8f), (1.2f, -8f), (1.8f, 8f), (2.4f, -8f), (3f, 0f))
        .Curve(Shard, AnimatedProperty.LocalEulerZ, (0f, 0f), (0.6f, 8f), (1.2f, -8f), (1.8f, 8f), (2.4f, -8f), (3f, 0f))
        .Curve(Plier, AnimatedProperty.LocalPositionZ, (0f, 0.22f), (3f, 0.22f), (4.2f, 0.62f), (4.6f, 0.7f))
        .Curve(Shard, AnimatedProperty.LocalPositionZ, (0f, -0.1f), (3f, -0.1f), (4.2f, 0.3f), (4.6f, 0.38f))
        .ShowAt(Blood, 4.2f);

    /// <summary>The stapler steps along the cut; a staple appears at each of the three shots.</summary>
    private static AnimationClip StitchClip()
    {
        var clip = new AnimationClip("StitchingGums") { Length = 5.5f };
        clip.Curve(Stapler, AnimatedProperty.LocalPositionX, (0f, -0.12f), (0.65f, -0.08f), (1.6f, -0.08f), (2.5f, 0f), (3.4f, 0f), (4.25f, 0.08f), (5.5f, 0.08f));
        float[] shots = [0.65f, 2.5f, 4.25f];
        for (int i = 0; i < shots.Length; i++)
        {
            foreach (AnimatedProperty axis in (AnimatedProperty[])[AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ])
            {
                clip.Curve("Staple " + (i + 1), axis, (0f, 0f), (shots[i], 0f), (shots[i] + 0.12f, 1f));
            }
        }
        return clip;
    }
}
