using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The glass rig's clips and rest poses, in the space of its node on the gum (+Y out of the gum, +X down the
/// gum's face). Times are seconds from the moment the sequence plays the state.
/// </summary>
internal sealed class GlassOnGumsClips
{
    public const float ExtractLength = 5f;
    public const float StapleLength = 5.5f;

    /// <summary>How far open the cut shows while the shard is still in it.</summary>
    public const float ClosedSlit = 0.25f;

    public static readonly float[] StapleTimes = [0.65f, 2.5f, 4.25f];

    private const float PullOut = 4.2f;
    /// <summary>How much of the shard's length is in the gum.</summary>
    private const float Buried = 0.12f;

    private readonly RigFrame _frame;

    public GlassOnGumsClips(RigFrame frame)
    {
        _frame = frame;
        // Out of the gum towards the teeth at a slant, so its flat side shows from the front.
        ShardTurn = RigFrame.Upright(Vector3.Normalize((Vector3.UnitY * 0.57f) - (Vector3.UnitX * 0.82f)), Vector3.UnitZ);
        Vector3 axis = ShardAxis;
        Grip = axis * 0.1f;
        // The jaws close across the shard's thin side; the handles stay on the mouth's upper side.
        Vector3 forward = -axis;
        Vector3 up = Vector3.Cross(forward, Vector3.Transform(Vector3.UnitZ, ShardTurn));
        if (Vector3.Dot(up, frame.Direction(Vector3.UnitY)) < 0f)
        {
            up = -up;
        }

        GripTurn = Transform.LookRotation(forward, up);
        StaplerTurn = Transform.LookRotation(-Vector3.UnitY, frame.Direction(Vector3.UnitY));
        StaplerStart = Hover(0);
    }

    /// <summary>The shard's buried end.</summary>
    public Vector3 ShardBase => ShardAxis * -Buried;

    /// <summary>The shard's point runs along its +Y, its width along the gum (the node's Z).</summary>
    public Quaternion ShardTurn { get; }

    /// <summary>The point on the shard the plier's beaks close on.</summary>
    public Vector3 Grip { get; }

    public Quaternion GripTurn { get; }

    public Quaternion StaplerTurn { get; }

    public Vector3 StaplerStart { get; }

    /// <summary>Across the cut, which runs along the gum (the node's Z).</summary>
    public Quaternion StapleTurn => Quaternion.Identity;

    private Vector3 ShardAxis => Vector3.Transform(Vector3.UnitY, ShardTurn);

    /// <summary>The staples go in one after another along the cut.</summary>
    public Vector3 StapleSpot(int order) => new(0f, 0.006f, (order - 1) * 0.045f);

    /// <summary>
    /// The plier works the shard loose with small rocks, drawing it out a little at a time, then pulls it free;
    /// the cut gapes and bleeds as it comes out.
    /// </summary>
    public AnimationClip Extract()
    {
        var clip = new AnimationClip(GlassOnGumsRig.ExtractState) { Length = ExtractLength };
        Vector3 axis = ShardAxis;
        var plier = new PoseKeys(Grip, GripTurn).Hold(0.25f);
        for (int k = 1; k <= 7; k++)
        {
            float degrees = k == 7 ? 0f : k % 2 == 1 ? 6f : -6f;
            plier.To(0.25f + (0.5f * k), Grip + (axis * (0.012f * k)), GripTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f)));
        }

        plier.To(PullOut, Grip + (axis * 0.1f), GripTurn)
            .To(PullOut + 0.25f, Grip + (axis * 0.45f) + (_frame.Direction(ToolPoses.TowardsCamera) * 0.15f))
            .WriteTo(clip, GlassOnGumsRig.PlierPath);
        clip.SetCurve(GlassOnGumsRig.WoundPath, AnimatedProperty.LocalScaleZ, RigCurves.Smooth((0f, ClosedSlit), (PullOut, ClosedSlit), (PullOut + 0.2f, 1f)));
        clip.SetCurve(GlassOnGumsRig.BloodPath, AnimatedProperty.ActiveSelf, RigCurves.Shown(PullOut));
        Scale(clip, GlassOnGumsRig.BloodPath, RigCurves.Smooth((PullOut, 0.3f), (PullOut + 0.6f, 1f)));
        return clip;
    }

    /// <summary>The stapler presses each staple in at its moment; the cut closes a step with each and the blood dries up.</summary>
    public AnimationClip Staple(IReadOnlyList<string> staples)
    {
        var clip = new AnimationClip(GlassOnGumsRig.StapleState) { Length = StapleLength };
        var stapler = new PoseKeys(Hover(0), StaplerTurn);
        var slit = new List<(float, float)> { (0f, 1f) };
        for (int i = 0; i < StapleTimes.Length; i++)
        {
            float at = StapleTimes[i];
            if (i > 0)
            {
                stapler.To(at - 0.35f, Hover(i));
            }

            stapler.To(at - 0.1f, Nose(i)).Hold(at + 0.1f).To(at + 0.35f, Hover(i));
            clip.SetCurve(staples[i], AnimatedProperty.ActiveSelf, RigCurves.Shown(at));
            float open = 1f - ((i + 1f) / StapleTimes.Length * 0.92f);
            slit.Add((at, slit[^1].Item2));
            slit.Add((at + 0.15f, open));
        }

        stapler.To(StapleLength, Hover(StapleTimes.Length - 1) - (Forward(StaplerTurn) * 0.2f)).WriteTo(clip, GlassOnGumsRig.StaplerPath);
        clip.SetCurve(GlassOnGumsRig.WoundPath, AnimatedProperty.LocalScaleZ, RigCurves.Smooth([.. slit]));
        clip.SetCurve(GlassOnGumsRig.BloodPath, AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(0f, Palette.Blood.A, StapleLength, 0.3f));
        return clip;
    }

    private static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.SetCurve(path, AnimatedProperty.LocalScaleX, curve);
        clip.SetCurve(path, AnimatedProperty.LocalScaleY, curve);
        clip.SetCurve(path, AnimatedProperty.LocalScaleZ, curve);
    }

    private static Vector3 Forward(Quaternion turn) => Vector3.Transform(Vector3.UnitZ, turn);

    private Vector3 Nose(int order) => StapleSpot(order) + new Vector3(0f, 0.012f, 0f);

    private Vector3 Hover(int order) => Nose(order) - (Forward(StaplerTurn) * 0.15f);
}
