using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The maggot rig's clips and rest poses, in the space of its node on the gum (+Y out of the gum). Times are
/// seconds from the moment the sequence plays the state.
/// </summary>
internal sealed class MaggotClips
{
    /// <summary>The maggot's length, and how much of it is in the gum.</summary>
    public const float Length = 0.26f;
    public const float Buried = 0.06f;
    public const float Radius = 0.034f;

    public const float FirstPullLength = 2.1f;
    public const float SecondPullLength = 5.3f;

    /// <summary>When the second pull tears the maggot free, and when it is out of the mouth and held still.</summary>
    private const float TearFree = 4.6f;
    private const float OutOfMouth = 4.95f;
    private const float Stretched = 0.12f;

    private readonly RigFrame _frame;

    public MaggotClips(RigFrame frame)
    {
        _frame = frame;
        GripTurn = Transform.LookRotation(-Axis, Vector3.UnitY);
        SprayTurn = ToolPoses.FromRight(frame, 0.6f);
        SprayFrom = (-Vector3.Transform(Vector3.UnitZ, SprayTurn) * 0.3f) + new Vector3(0f, 0.02f, 0f);
    }

    /// <summary>The maggot comes out of its hole leaning over the gum towards the teeth, so it shows its length from the front.</summary>
    public static Quaternion Lean => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 55f * (MathF.PI / 180f));

    /// <summary>The way the maggot points out of the hole.</summary>
    public static Vector3 Axis => Vector3.Transform(Vector3.UnitY, Lean);

    /// <summary>Where the plier's beaks close on the maggot: just below its head.</summary>
    public Vector3 Grip => Axis * (Length - Buried - 0.02f);

    /// <summary>The plier points down the maggot into its hole.</summary>
    public Quaternion GripTurn { get; }

    /// <summary>The spray can's nozzle, a little in front of the hole and aimed at it.</summary>
    public Vector3 SprayFrom { get; }

    public Quaternion SprayTurn { get; }

    /// <summary>A worm's wriggle on its body: swaying two ways out of step and breathing along its length. Loops.</summary>
    public static AnimationClip Wriggle(string state, float seconds, float degrees)
    {
        var clip = new AnimationClip(state, loop: true) { Length = seconds };
        const int samples = 8;
        var sway = new (float, float)[samples + 1];
        var nod = new (float, float)[samples + 1];
        var stretch = new (float, float)[samples + 1];
        var thin = new (float, float)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = seconds * i / samples;
            float phase = 2f * MathF.PI * i / samples;
            sway[i] = (t, degrees * MathF.Sin(phase));
            nod[i] = (t, degrees * 0.6f * MathF.Sin(2f * phase));
            stretch[i] = (t, 1f + (0.08f * MathF.Sin(2f * phase)));
            thin[i] = (t, 1f - (0.05f * MathF.Sin(2f * phase)));
        }

        clip.SetCurve(MaggotRig.BodyPath, AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(sway));
        clip.SetCurve(MaggotRig.BodyPath, AnimatedProperty.LocalEulerX, AnimationCurve.Linear(nod));
        clip.SetCurve(MaggotRig.BodyPath, AnimatedProperty.LocalScaleY, AnimationCurve.Linear(stretch));
        clip.SetCurve(MaggotRig.BodyPath, AnimatedProperty.LocalScaleX, AnimationCurve.Linear(thin));
        clip.SetCurve(MaggotRig.BodyPath, AnimatedProperty.LocalScaleZ, AnimationCurve.Linear(thin));
        return clip;
    }

    /// <summary>The first tug draws the maggot half out with a few jerks; it holds on, and slides back as the plier gives.</summary>
    public AnimationClip FirstPull()
    {
        var clip = new AnimationClip(MaggotRig.FirstPullState) { Length = FirstPullLength };
        new PoseKeys(Grip, GripTurn)
            .Hold(0.1f)
            .To(0.45f, Out(0.06f), GripTurn * Rock(8f))
            .To(0.8f, Out(0.05f), GripTurn * Rock(-8f))
            .To(1.15f, Out(0.1f), GripTurn * Rock(6f))
            .To(1.45f, Out(0.12f), GripTurn)
            .To(1.9f, Grip)
            .Hold(FirstPullLength)
            .WriteTo(clip, MaggotRig.PlierPath);
        return clip;
    }

    /// <summary>
    /// The second pull draws the maggot out a little at a time while it stretches from its node in the hole,
    /// until it tears free and rides the plier out of the mouth, where the plier holds still to let it drop.
    /// </summary>
    public AnimationClip SecondPull()
    {
        var clip = new AnimationClip(MaggotRig.SecondPullState) { Length = SecondPullLength };
        Vector3 gone = Out(0.45f) + (_frame.Direction(ToolPoses.TowardsCamera) * 0.35f);
        var plier = new PoseKeys(Grip, GripTurn).Hold(0.2f);
        for (int k = 1; k <= 6; k++)
        {
            float degrees = k % 2 == 1 ? 7f : -7f;
            plier.To(0.2f + (0.7f * k), Out(Stretched * k / 6f), GripTurn * Rock(degrees));
        }

        plier.To(TearFree, Out(Stretched), GripTurn).To(OutOfMouth, gone).Hold(SecondPullLength).WriteTo(clip, MaggotRig.SecondPlierPath);

        // The maggot's grip point stays in the beaks: stretched from the hole, then carried whole.
        float grip = Grip.Length();
        var stretch = new List<(float, float)> { (0f, 1f), (0.2f, 1f) };
        for (int k = 1; k <= 6; k++)
        {
            stretch.Add((0.2f + (0.7f * k), 1f + (Stretched * k / 6f / grip)));
        }

        stretch.Add((TearFree, 1f + (Stretched / grip)));
        stretch.Add((TearFree + 0.1f, 1f));
        clip.SetCurve(MaggotRig.StretchPath, AnimatedProperty.LocalScaleY, AnimationCurve.Linear([.. stretch]));
        new PoseKeys(Vector3.Zero, Lean)
            .Hold(TearFree)
            .To(TearFree + 0.1f, Axis * Stretched)
            .To(OutOfMouth, gone - Grip)
            .Hold(SecondPullLength)
            .WriteTo(clip, MaggotRig.StretchPath);
        return clip;
    }

    private Vector3 Out(float distance) => Grip + (Axis * distance);

    private static Quaternion Rock(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
}
