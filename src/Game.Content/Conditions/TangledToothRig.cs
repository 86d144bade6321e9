using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The tangled teeth's rig on the lower left canine: two teeth wound round each other, a tool rig on the
/// tip of each (so the plier turns with its tooth) and the animator that turns each tooth back, the left
/// one (A) first.
/// </summary>
public static class TangledToothRig
{
    public const int ToothIndex = 18;

    private const string Teeth = "Pieces";

    public static Vector3 Spot(MouthInScene mouth) => mouth.OnTooth(ToothIndex, new Vector3(0f, 0.2f, 0f));

    public static void Build(TangledTooth tangled, RigContext c)
    {
        ToothSlot slot = c.Mouth.Model.Tooth(ToothIndex);
        Model model = TangledTeethGeometry.Build(slot.Arch, slot.Kind);
        Transform root = c.Child("Tangled Teeth", slot.SocketPosition, slot.Rotation);
        ModelObjects.Instantiate(model, root).Name = Teeth;
        Vector3 top = model.Anchor("top");
        Quaternion inward = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        Transform a = root.Find(Teeth + "/" + TangledTeethGeometry.ToothA)!;
        Transform b = root.Find(Teeth + "/" + TangledTeethGeometry.ToothB)!;
        float side = slot.Shape.Width * 0.2f;
        tangled.leftToothToolParent = c.ToolRig("Left Tooth Rig", root.TransformPoint(top + new Vector3(-side, 0f, 0f)), inward, a);
        tangled.rightToothToolParent = c.ToolRig("Right Tooth Rig", root.TransformPoint(top + new Vector3(side, 0f, 0f)), inward, b);
        tangled.tangledTeethAnimator = RigContext.Animator(root.GameObject,
            Untwist("leftTangledTeeth", TangledTeethGeometry.ToothA, -1f, 1.55f),
            Untwist("RightTangledTeeth", TangledTeethGeometry.ToothB, 1f, 2.1f));
    }

    /// <summary>One tooth turned about its own axis, away from the other, then settling.</summary>
    private static AnimationClip Untwist(string state, string tooth, float direction, float seconds) => new AnimationClip(state) { Length = seconds }
        .Curve(Teeth + "/" + tooth, AnimatedProperty.LocalEulerY, (0f, 0f), (seconds * 0.75f, direction * 100f), (seconds, direction * 90f));
}
