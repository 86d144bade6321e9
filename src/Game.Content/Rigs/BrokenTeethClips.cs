using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The broken tooth's clips and the rest poses they start from, in tooth space (+Y towards the biting side,
/// +Z towards the lips). Times are seconds from the moment the sequence plays the state.
/// </summary>
internal sealed class BrokenTeethClips
{
    public const float CutLength = 10.4f;
    public const float StapleLength = 3.75f;
    public const float StitchEffectLength = 3.4f;

    /// <summary>The three staples go in at these moments of the stapler's clip.</summary>
    public static readonly float[] StapleTimes = [0.35f, 1.55f, 2.75f];

    private const float SparksOn = 0.3f;
    private const float FirstCutEnd = 4.6f;
    private const float SecondCutStart = 5.6f;
    private const float SecondCutEnd = 9.6f;
    private const float FallSeconds = 0.8f;

    private readonly RigFrame _frame;
    private readonly ToothSlot _slot;
    private readonly WoundPatch _wound;
    private readonly float _halfWidth;
    private readonly float _halfDepth;

    public BrokenTeethClips(RigFrame frame, ToothSlot slot, WoundPatch wound)
    {
        _frame = frame;
        _slot = slot;
        _wound = wound;
        _halfWidth = slot.Shape.Width * 0.5f;
        _halfDepth = slot.Shape.Depth * 0.5f;
        CutTurn = ToolPoses.Cut(frame, slot.SocketUp);
        GripTurn = ToolPoses.Grip(frame, slot.SocketUp);
        StaplerTurn = ToolPoses.StapleOnCrest(frame, slot.SocketUp);
        StaplerStart = Hover(0);
    }

    /// <summary>The drill's bur on the cheek side of half A, at the gum line, before it bites.</summary>
    public Vector3 CutStart => new(-0.85f * _halfWidth, 0.02f, _halfDepth + 0.03f);

    public Quaternion CutTurn { get; }

    public Quaternion GripTurn { get; }

    public Quaternion StaplerTurn { get; }

    public Vector3 StaplerStart { get; }

    /// <summary>Across the wound's crest: a staple's width runs from cheek to tongue.</summary>
    public Quaternion StapleTurn => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    /// <summary>The beaks' tips close round a root just below its broken top.</summary>
    public Vector3 GripPoint(Transform root) => root.LocalPosition - new Vector3(0f, 0.035f, 0f);

    /// <summary>Where staple <paramref name="order"/> (0 first) sits: the first on band 2, the last on band 0, matching the gum shapes the sequence closes.</summary>
    public Vector3 StapleSpot(int order)
    {
        float x = _wound.BandCentre(WoundPatch.BandCount - 1 - order);
        return new Vector3(x, _wound.CrestHeight(x) + 0.008f, 0f);
    }

    /// <summary>The drill cuts half A, then half B, each half falling and fading as its cut ends; the sparks fly while the bur bites.</summary>
    public AnimationClip Cut()
    {
        var clip = new AnimationClip(BrokenTeethRig.CutState) { Length = CutLength };
        var drill = new PoseKeys(CutStart, CutTurn);
        CutAcross(drill, -1f, 0f);
        drill.To(FirstCutEnd, new Vector3(-0.6f * _halfWidth, 0.03f, _halfDepth + 0.06f))
            .To(SecondCutStart - 0.3f, new Vector3(0.85f * _halfWidth, 0.02f, _halfDepth + 0.03f));
        CutAcross(drill, 1f, SecondCutStart - SparksOn);
        drill.Hold(CutLength);
        drill.WriteTo(clip, BrokenTeethRig.CutterPath);
        clip.SetCurve(BrokenTeethRig.SparksPath, AnimatedProperty.ActiveSelf,
            AnimationCurve.Stepped((0f, 0f), (SparksOn, 1f), (FirstCutEnd, 0f), (SecondCutStart, 1f)));
        Fall(clip, BrokenToothGeometry.HalfA, -1f, FirstCutEnd);
        Fall(clip, BrokenToothGeometry.HalfB, 1f, CutLength - FallSeconds);
        return clip;
    }

    /// <summary>
    /// The plier grips the root, rocks it loose, draws it out of its socket (opening the wound's
    /// <paramref name="openShape"/>) and carries it out of the mouth, where it is let go at <paramref name="dropAt"/>.
    /// </summary>
    public AnimationClip Extract(string state, string plierPath, Transform root, int openShape, float dropAt, float length)
    {
        var clip = new AnimationClip(state) { Length = length };
        Vector3 grip = GripPoint(root);
        Quaternion turn = GripTurn;
        Vector3 pressed = grip - new Vector3(0f, 0.015f, 0f);
        Vector3 gripInMouth = _frame.ToMouth(grip);
        Vector3 outside = _frame.Point(gripInMouth + (_slot.SocketUp * 0.5f) + (ToolPoses.TowardsCamera * (gripInMouth.Z + 0.75f)));
        // Rocked about the tool's own X, which runs along the arch: cheek side, tongue side, cheek side.
        // Still until a little after the tool lands, when the root is handed to the rig.
        new PoseKeys(grip, turn)
            .Hold(0.15f)
            .To(0.35f, pressed)
            .To(0.55f, pressed, turn * Rock(7f))
            .To(0.8f, pressed, turn * Rock(-7f))
            .To(1.0f, pressed, turn * Rock(5f))
            .To(1.2f, grip + new Vector3(0f, 0.06f, 0f), turn)
            .To(1.6f, grip + new Vector3(0f, 0.45f, 0f))
            .To(dropAt - 0.15f, outside)
            .Hold(dropAt)
            .WriteTo(clip, plierPath);
        clip.SetBlendShapeCurve(BrokenTeethRig.WoundPath, openShape, RigCurves.Smooth((0f, 0f), (1.2f, 0f), (1.7f, 100f)));
        return clip;
    }

    /// <summary>The stapler's nose pressed onto each staple's spot at its moment, lifting off between them.</summary>
    public AnimationClip Staple()
    {
        var clip = new AnimationClip(BrokenTeethRig.StapleState) { Length = StapleLength };
        var stapler = new PoseKeys(Hover(0), StaplerTurn);
        for (int i = 0; i < StapleTimes.Length; i++)
        {
            float at = StapleTimes[i];
            if (i > 0)
            {
                stapler.To(at - 0.25f, Hover(i));
            }

            stapler.To(at - 0.1f, Nose(i)).Hold(at + 0.1f).To(at + 0.3f, Hover(i));
        }

        stapler.To(StapleLength, Hover(StapleTimes.Length - 1) - (Forward(StaplerTurn) * 0.15f)).WriteTo(clip, BrokenTeethRig.StaplerPath);
        return clip;
    }

    /// <summary>A puff of blood squeezed out beside each staple as it goes in.</summary>
    public AnimationClip StitchEffect(IReadOnlyList<string> puffs)
    {
        var clip = new AnimationClip(BrokenTeethRig.StitchEffectState) { Length = StitchEffectLength };
        for (int i = 0; i < puffs.Count; i++)
        {
            float at = StapleTimes[i];
            clip.SetCurve(puffs[i], AnimatedProperty.ActiveSelf, RigCurves.Shown(at, at + 0.5f));
            AnimationCurve grow = RigCurves.Smooth((at, 0.3f), (at + 0.5f, 1.3f));
            clip.SetCurve(puffs[i], AnimatedProperty.LocalScaleX, grow);
            clip.SetCurve(puffs[i], AnimatedProperty.LocalScaleY, grow);
            clip.SetCurve(puffs[i], AnimatedProperty.LocalScaleZ, grow);
            clip.SetCurve(puffs[i], AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(at, 0.9f, at + 0.5f, 0f));
        }

        return clip;
    }

    private static Quaternion Rock(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));

    private static Vector3 Forward(Quaternion turn) => Vector3.Transform(Vector3.UnitZ, turn);

    private Vector3 Nose(int order) => StapleSpot(order) + new Vector3(0f, 0.012f, 0f);

    private Vector3 Hover(int order) => Nose(order) - (Forward(StaplerTurn) * 0.12f);

    /// <summary>Two passes along the half's cheek side at the gum line, each deeper, then through to the tongue side.</summary>
    private void CutAcross(PoseKeys drill, float side, float start)
    {
        float w = _halfWidth;
        float d = _halfDepth;
        drill.To(start + SparksOn, new Vector3(side * 0.85f * w, 0.02f, d * 0.75f))
            .To(start + 1.3f, new Vector3(side * 0.1f * w, 0.02f, d * 0.7f))
            .To(start + 2.3f, new Vector3(side * 0.85f * w, 0.02f, d * 0.35f))
            .To(start + 3.3f, new Vector3(side * 0.1f * w, 0.02f, d * 0.1f))
            .To(start + 4.0f, new Vector3(side * 0.6f * w, 0.02f, -d * 0.2f));
    }

    /// <summary>A cut-off half tips away from the crack and towards the lips as it drops, fading out, and is switched off once gone.</summary>
    private static void Fall(AnimationClip clip, string half, float side, float from)
    {
        float gone = from + FallSeconds;
        Quaternion tumble = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 55f * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 35f * (MathF.PI / 180f));
        new PoseKeys(Vector3.Zero, Quaternion.Identity)
            .Hold(from)
            .To(gone, new Vector3(side * 0.12f, 0.6f, 0.3f), tumble)
            .WriteTo(clip, half);
        clip.SetCurve(half, AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(from + 0.3f, 1f, gone, 0f));
        clip.SetCurve(half, AnimatedProperty.ActiveSelf, RigCurves.Shown(0f, gone));
    }
}
