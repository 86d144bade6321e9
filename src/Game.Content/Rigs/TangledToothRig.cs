using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Two teeth wound round each other in place of one of the mouth's teeth, and a plier rig for each. Each tooth
/// is skinned with in-between shapes that unwind it step by step to straight, so a clip turns it back into
/// place without it collapsing on its axis. Everything sits under one node on the socket (tooth space), which
/// holds the animator that plays both stages.
/// </summary>
public sealed class TangledToothRig
{
    public const string LeftState = "leftTangledTeeth";
    public const string RightState = "RightTangledTeeth";

    /// <summary>The wound-up turn of each tooth and the in-between turns its shapes go through.</summary>
    internal static readonly float[] UnwindDegrees = [200f, 150f, 100f, 50f, 0f];

    internal const string LeftToolPath = "Left Tool Rig";
    internal const string RightToolPath = "Right Tool Rig";

    private TangledToothRig(Transform tooth, Vector3 centre)
    {
        Tooth = tooth;
        Centre = centre;
    }

    /// <summary>The node on the socket that holds the rest of the rig.</summary>
    public Transform Tooth { get; }

    /// <summary>Middle of the crowns in mouth space: where to aim the condition's focus and tap collider.</summary>
    public Vector3 Centre { get; }

    public Transform LeftToolRig { get; private set; } = null!;

    public Transform RightToolRig { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    /// <summary>The tooth on the viewer's left, turned back first, and the one on the right.</summary>
    public SkinnedMeshRenderer LeftTooth { get; private set; } = null!;

    public SkinnedMeshRenderer RightTooth { get; private set; } = null!;

    /// <summary>
    /// Builds the rig under <paramref name="conditionRoot"/>, which must sit in mouth space (at the mouth's own
    /// pose), in place of tooth <paramref name="toothIndex"/>, which it hides while the condition is on, among <paramref name="mouthObject"/>'s
    /// parts (the objects <see cref="ModelObjects.Instantiate"/> makes of <paramref name="mouth"/>).
    /// </summary>
    public static TangledToothRig Build(Transform conditionRoot, MouthModel mouth, Transform mouthObject, int toothIndex)
    {
        ToothSlot slot = mouth.Tooth(toothIndex);
        var frame = RigFrame.Of(slot);
        Transform tooth = RigObjects.Node("Tangled Teeth", conditionRoot, slot.SocketPosition, slot.Rotation);
        tooth.GameObject.AddComponent<TakesToothPlace>().Tooth = RigObjects.PartObject(mouthObject, slot.Part.Name).GameObject;
        var rig = new TangledToothRig(tooth, slot.SocketPosition + (slot.SocketUp * (slot.Shape.CrownHeight * 0.6f)));

        Model[] stages = Array.ConvertAll(UnwindDegrees, degrees => TangledTeethGeometry.Build(slot.Arch, slot.Kind, degrees));
        SkinnedMeshRenderer a = Strand(tooth, stages, TangledTeethGeometry.ToothA);
        SkinnedMeshRenderer b = Strand(tooth, stages, TangledTeethGeometry.ToothB);
        // Tooth-space +X runs to the viewer's right on the upper arch and to the left on the lower one.
        bool aIsLeft = Vector3.Transform(Vector3.UnitX, slot.Rotation).X > 0f;
        rig.LeftTooth = aIsLeft ? a : b;
        rig.RightTooth = aIsLeft ? b : a;

        Quaternion grip = ToolPoses.Grip(frame, slot.SocketUp);
        rig.LeftToolRig = RigObjects.Node(LeftToolPath, tooth, GripPoint(rig.LeftTooth), grip);
        rig.RightToolRig = RigObjects.Node(RightToolPath, tooth, GripPoint(rig.RightTooth), grip);
        rig.Animator = RigObjects.Animator(tooth.GameObject,
            Unwind(LeftState, LeftToolPath, rig.LeftTooth.GameObject.Name, GripPoint(rig.LeftTooth), grip, length: 1.55f, release: 0.3f),
            Unwind(RightState, RightToolPath, rig.RightTooth.GameObject.Name, GripPoint(rig.RightTooth), grip, length: 2.1f, release: 0.4f));
        return rig;
    }

    /// <summary>Sets every field of <paramref name="disease"/> that names a part of this rig.</summary>
    public void ApplyTo(TangledTooth disease)
    {
        disease.leftToothToolParent = LeftToolRig;
        disease.rightToothToolParent = RightToolRig;
        disease.tangledTeethAnimator = Animator;
    }

    /// <summary>One tooth, wound up at rest, with a shape per in-between turn (shape k is turn k + 1).</summary>
    private static SkinnedMeshRenderer Strand(Transform tooth, Model[] stages, string part)
    {
        ModelPart wound = stages[0].Part(part);
        Mesh mesh = wound.Mesh;
        for (int k = 1; k < stages.Length; k++)
        {
            Mesh target = stages[k].Part(part).Mesh;
            if (target.VertexCount != mesh.VertexCount)
            {
                throw new InvalidOperationException($"The tangled tooth at {UnwindDegrees[k]}° does not match the wound-up one vertex for vertex.");
            }

            var deltas = new Vector3[mesh.VertexCount];
            var normals = new Vector3[mesh.VertexCount];
            for (int i = 0; i < deltas.Length; i++)
            {
                deltas[i] = target.Vertices[i] - mesh.Vertices[i];
                normals[i] = target.Normals[i] - mesh.Normals[i];
            }

            mesh.AddBlendShape("unwind_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), deltas, normals);
        }

        return RigObjects.Drawn(tooth, wound).GetComponent<SkinnedMeshRenderer>()!;
    }

    /// <summary>The beaks close just below the crown's tip, where it has wound furthest.</summary>
    private static Vector3 GripPoint(SkinnedMeshRenderer tooth)
    {
        Vector3 tip = tooth.SharedMesh!.Vertices.MaxBy(v => v.Y);
        return tip - new Vector3(0f, 0.06f, 0f);
    }

    /// <summary>
    /// The plier twists the tooth back in two wrist turns while its shapes unwind it one after another, then lets
    /// go over the last <paramref name="release"/> seconds.
    /// </summary>
    private static AnimationClip Unwind(string state, string toolPath, string toothPath, Vector3 grip, Quaternion turn, float length, float release)
    {
        var clip = new AnimationClip(state) { Length = length };
        // Still until a little after the tool lands.
        const float start = 0.15f;
        float end = length - release;
        float half = (start + end) * 0.5f;
        new PoseKeys(grip, turn)
            .Hold(start)
            .To(half, grip, turn * Twist(-28f))
            .To(half + 0.12f, grip, turn * Twist(-20f))
            .To(end, grip + new Vector3(0f, 0.01f, 0f), turn * Twist(-45f))
            .To(length, grip + new Vector3(0f, 0.04f, 0f), turn * Twist(-40f))
            .WriteTo(clip, toolPath);
        int shapes = UnwindDegrees.Length - 1;
        float step = (end - start) / shapes;
        for (int k = 0; k < shapes; k++)
        {
            // Shape k rises to full as the one before it fades, so the tooth passes through each in-between turn.
            float at = start + ((k + 1) * step);
            AnimationCurve weight = k == shapes - 1
                ? AnimationCurve.Linear(at - step, 0f, at, 100f)
                : AnimationCurve.Linear([(at - step, 0f), (at, 100f), (at + step, 0f)]);
            clip.SetBlendShapeCurve(toothPath, k, weight);
        }

        return clip;
    }

    private static Quaternion Twist(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
