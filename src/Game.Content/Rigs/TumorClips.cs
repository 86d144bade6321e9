using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The tumour rig's clips and rest poses, in the space of its node on the gum (+Y out of the gum, +X down the
/// gum's face). Times are seconds from the moment the sequence plays the state.
/// </summary>
internal sealed class TumorClips
{
    public const float Radius = 0.1f;
    public const float CutRadius = 0.115f;
    public const float HoleHalfX = 0.09f;
    public const float HoleHalfZ = 0.06f;
    public const int Bands = 3;

    public const float CutLength = 5.2f;
    public const float PullLength = 8f;
    public const float StitchEffectLength = 2f;
    public const float StapleLength = 3.75f;

    /// <summary>The three staples go in at these moments of the stapler's clip (band 2 first, band 0 last).</summary>
    public static readonly float[] StapleTimes = [0.35f, 1.55f, 2.75f];

    /// <summary>When the plier tears the tumour out, and when it holds still outside the mouth.</summary>
    private const float TearOut = 6.8f;
    private const float Out = 7.4f;

    private readonly RigFrame _frame;
    private readonly Vector3 _up;
    private readonly Quaternion _knife;

    public TumorClips(RigFrame frame)
    {
        _frame = frame;
        Vector3 up = frame.Direction(Vector3.UnitY) with { Y = 0f };
        _up = up.LengthSquared() > 1e-4f ? Vector3.Normalize(up) : Vector3.UnitX;
        _knife = ToolPoses.FromRight(frame, 0.8f);
        GripTurn = ToolPoses.FromRight(frame, 0.6f);
        StaplerTurn = ToolPoses.FromRight(frame, 0.4f);
        StaplerStart = Hover(0);
    }

    /// <summary>The big plier's beaks close on the tumour's top.</summary>
    public Vector3 Grip => new(0f, Radius * 1.2f, 0f);

    public Quaternion GripTurn { get; }

    public Quaternion StaplerTurn { get; }

    public Vector3 StaplerStart { get; }

    /// <summary>Across the seam the hole closes into, which runs along X.</summary>
    public Quaternion StapleTurn => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>Where staple <paramref name="order"/> (0 first) sits: the first on band 2, the last on band 0, matching the shapes the sequence closes.</summary>
    public Vector3 StapleSpot(int order) => new(CraterGeometry.BandCentre(Bands - 1 - order, HoleHalfX, Bands), 0.008f, 0f);

    /// <summary>The knife's tip on the cut round the base, <paramref name="turn"/> of the way round.</summary>
    public Vector3 CutPoint(float turn)
    {
        float angle = 2f * MathF.PI * turn;
        return new Vector3(MathF.Cos(angle) * CutRadius, 0.012f, MathF.Sin(angle) * CutRadius);
    }

    /// <summary>The knife keeps coming in from the player's right as it goes round, leaning a little in under the tumour.</summary>
    public Quaternion CutTurn(float turn)
    {
        float angle = 2f * MathF.PI * turn;
        var inward = new Vector3(-MathF.Cos(angle), 0f, -MathF.Sin(angle));
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _knife);
        return Transform.LookRotation(Vector3.Normalize(forward + (inward * 0.3f)), _up);
    }

    /// <summary>The knife goes once round the base; the cut shows behind it and the gum starts to bleed.</summary>
    public AnimationClip Cut()
    {
        var clip = new AnimationClip(TumorRig.CutState) { Length = CutLength };
        var knife = new PoseKeys(CutPoint(0f), CutTurn(0f)).Hold(0.2f);
        const int steps = 8;
        for (int k = 1; k <= steps; k++)
        {
            float turn = (float)k / steps;
            knife.To(0.2f + (4.6f * turn), CutPoint(turn), CutTurn(turn));
        }

        knife.To(CutLength, CutPoint(1f) + new Vector3(0f, 0.08f, 0f)).WriteTo(clip, TumorRig.KnifePath);
        clip.SetCurve(TumorRig.CutPath, AnimatedProperty.ActiveSelf, RigCurves.Shown(0.3f));
        clip.SetCurve(TumorRig.CutPath, AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(0.3f, 0.2f, 4.8f, 0.9f));
        clip.SetCurve(TumorRig.BloodPath, AnimatedProperty.ActiveSelf, RigCurves.Shown(1.5f));
        Scale(clip, TumorRig.BloodPath, RigCurves.Smooth((1.5f, 0.3f), (CutLength, 1f)));
        return clip;
    }

    /// <summary>The plier works the tumour loose with rocks and small pulls, tears it out and carries it out of the mouth, where it holds still for the drop.</summary>
    public AnimationClip Pull()
    {
        var clip = new AnimationClip(TumorRig.PullState) { Length = PullLength };
        var plier = new PoseKeys(Grip, GripTurn).Hold(0.2f);
        for (int k = 1; k <= 8; k++)
        {
            float degrees = k % 2 == 1 ? 6f : -6f;
            plier.To(0.2f + (0.8f * k), Grip + new Vector3(0f, 0.005f * k, 0f), GripTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f)));
        }

        Vector3 gone = Grip + new Vector3(0f, 0.5f, 0f) + (_frame.Direction(ToolPoses.TowardsCamera) * 0.35f);
        plier.To(TearOut, Grip + new Vector3(0f, 0.05f, 0f), GripTurn)
            .To(Out, gone)
            .Hold(PullLength)
            .WriteTo(clip, TumorRig.PlierPath);
        return clip;
    }

    /// <summary>As the hole is stapled the blood round it dries up.</summary>
    public AnimationClip StitchEffect()
    {
        var clip = new AnimationClip(TumorRig.StitchEffectState) { Length = StitchEffectLength };
        clip.SetCurve(TumorRig.BloodPath, AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(0f, Palette.Blood.A, StitchEffectLength, 0.2f));
        clip.SetCurve(TumorRig.CutPath, AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(0f, 0.9f, StitchEffectLength, 0f));
        return clip;
    }

    /// <summary>The stapler's nose pressed onto each staple's spot at its moment, lifting off between them.</summary>
    public AnimationClip Staple()
    {
        var clip = new AnimationClip(TumorRig.StapleState) { Length = StapleLength };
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

        stapler.To(StapleLength, Hover(StapleTimes.Length - 1) + new Vector3(0f, 0.15f, 0f)).WriteTo(clip, TumorRig.StaplerPath);
        return clip;
    }

    private static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.SetCurve(path, AnimatedProperty.LocalScaleX, curve);
        clip.SetCurve(path, AnimatedProperty.LocalScaleY, curve);
        clip.SetCurve(path, AnimatedProperty.LocalScaleZ, curve);
    }

    private Vector3 Nose(int order) => StapleSpot(order) + new Vector3(0f, 0.012f, 0f);

    private Vector3 Hover(int order) => Nose(order) + new Vector3(0f, 0.12f, 0f);
}
