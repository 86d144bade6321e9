using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The pus rig's clips and rest poses, in the space of its node on the gum (+Y out of the gum, +Z along it).</summary>
internal sealed class PusClips
{
    public const float Radius = 0.09f;
    public const float Height = 0.06f;

    public const float DrainLength = 2.5f;
    public const float PeelLength = 2.4f;
    public const float SecondPeelLength = 2.5f;

    /// <summary>When the blister has drained flat: the sequence fades it from here.</summary>
    public const float Drained = 2.1f;

    private const float FlapLift = 75f;

    /// <summary>The way the knife slides along the gum under a flap.</summary>
    private readonly Vector3 _slide;

    public PusClips(RigFrame frame)
    {
        NeedleTurn = ToolPoses.FromRight(frame, 0.7f);
        Entry = new Vector3(0f, Height * 0.5f, 0f) - (Forward(NeedleTurn) * (Radius * 0.8f));
        NeedleRest = Entry - (Forward(NeedleTurn) * 0.03f);
        KnifeTurn = ToolPoses.FromRight(frame, 2f);
        Vector3 slide = Forward(KnifeTurn) with { Y = 0f };
        _slide = Vector3.Normalize(slide with { X = 0f });
        KnifeRest = Under(SkinSide(0), -1.15f);
    }

    /// <summary>Where the needle goes into the blister: on the side it comes from.</summary>
    public Vector3 Entry { get; }

    public Vector3 NeedleRest { get; }

    public Quaternion NeedleTurn { get; }

    /// <summary>The knife's tip at the near edge of the first flap, its blade flat along the gum.</summary>
    public Vector3 KnifeRest { get; }

    public Quaternion KnifeTurn { get; }

    /// <summary>The needle goes in, holds while the blister drains flat, and comes out.</summary>
    public AnimationClip Drain()
    {
        var clip = new AnimationClip(PusRig.DrainState) { Length = DrainLength };
        Vector3 inside = Entry + (Forward(NeedleTurn) * 0.035f);
        new PoseKeys(NeedleRest, NeedleTurn)
            .Hold(0.15f)
            .To(0.45f, inside)
            .Hold(Drained)
            .To(DrainLength - 0.05f, NeedleRest)
            .Hold(DrainLength)
            .WriteTo(clip, PusRig.InjectionPath);
        clip.SetBlendShapeCurve(PusRig.BlisterPath, BlisterGeometry.DrainedShape, RigCurves.Smooth((0f, 0f), (0.5f, 0f), (Drained, 100f)));
        return clip;
    }

    /// <summary>
    /// The knife slides along the gum under one flap of dead skin, which lifts away from the middle and fades;
    /// the second pass first moves over to the other flap.
    /// </summary>
    public AnimationClip Peel(string state, bool first)
    {
        float length = first ? PeelLength : SecondPeelLength;
        var clip = new AnimationClip(state) { Length = length };
        int flap = first ? 0 : 1;
        float side = SkinSide(flap);
        float start = first ? 0.15f : 0.4f;
        var knife = new PoseKeys(KnifeRest, KnifeTurn);
        if (!first)
        {
            knife.Hold(0.1f).To(start, Under(side, -1.15f));
        }
        else
        {
            knife.Hold(start);
        }

        knife.To(start + 0.8f, Under(side, -0.3f))
            .To(start + 1.5f, Under(side, 0.4f), KnifeTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f))
            .To(length - 0.3f, Under(side, 1.2f) + new Vector3(0f, 0.05f, 0f))
            .Hold(length)
            .WriteTo(clip, PusRig.KnifePath);
        string path = first ? PusRig.SkinAPath : PusRig.SkinBPath;
        // The flap turns up about its straight edge in the middle of the blister.
        float lift = MathF.Sign(side) * FlapLift;
        clip.SetCurve(path, AnimatedProperty.LocalEulerZ, RigCurves.Smooth((0f, 0f), (start + 0.6f, 0f), (start + 1.6f, lift * 0.6f), (length - 0.2f, lift)));
        clip.SetCurve(path, AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(start + 1.2f, 1f, length - 0.15f, 0f));
        clip.SetCurve(path, AnimatedProperty.ActiveSelf, RigCurves.Shown(0f, length - 0.1f));
        return clip;
    }

    /// <summary>The middle of flap <paramref name="flap"/> across the blister (−X for the first, +X for the second).</summary>
    private static float SkinSide(int flap) => (flap == 0 ? -0.5f : 0.5f) * Radius;

    /// <summary>Just over the gum under a flap, <paramref name="along"/> blister radii along it the way the knife slides.</summary>
    private Vector3 Under(float side, float along) => new Vector3(side, 0.008f, 0f) + (_slide * (along * Radius));

    private static Vector3 Forward(Quaternion turn) => Vector3.Transform(Vector3.UnitZ, turn);
}
