using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The shark's animator clips, on paths from the rig: the model's root sways and lunges, its jaw snaps.</summary>
internal static class SharkClips
{
    public static AnimationClip Idle(string model)
    {
        var clip = new AnimationClip("Shark Idle", loop: true);
        clip.SetCurve(model, AnimatedProperty.LocalEulerY, RigCurves.Smooth((0f, -6f), (1.6f, 6f), (3.2f, -6f)));
        clip.SetCurve(model, AnimatedProperty.LocalPositionY, RigCurves.Smooth((0f, 0f), (1.1f, 0.08f), (2.2f, -0.04f), (3.2f, 0f)));
        clip.SetCurve(Jaw(model), AnimatedProperty.LocalEulerX, RigCurves.Smooth((0f, 0f), (1.6f, 6f), (3.2f, 0f)));
        return clip;
    }

    /// <summary>A looping snap: the jaw opens by <paramref name="jawDegrees"/> each <paramref name="period"/> seconds while the head thrashes.</summary>
    public static AnimationClip Snapping(string model, string name, float period, float jawDegrees, float thrashDegrees)
    {
        var clip = new AnimationClip(name, loop: true);
        float half = period * 0.5f;
        clip.SetCurve(Jaw(model), AnimatedProperty.LocalEulerX, RigCurves.Smooth((0f, 0f), (half, jawDegrees), (period, 0f)));
        clip.SetCurve(model, AnimatedProperty.LocalEulerY, RigCurves.Smooth((0f, -thrashDegrees), (half, thrashDegrees), (period, -thrashDegrees)));
        clip.SetCurve(model, AnimatedProperty.LocalEulerZ, RigCurves.Smooth((0f, thrashDegrees * 0.5f), (half, -thrashDegrees * 0.5f), (period, thrashDegrees * 0.5f)));
        return clip;
    }

    /// <summary>The lunge at the player: a short pull back, then forward and up with the jaw wide open, and held there.</summary>
    public static AnimationClip Attack(string model)
    {
        var clip = new AnimationClip("Shark Attack");
        clip.SetCurve(model, AnimatedProperty.LocalPositionZ, RigCurves.Smooth((0f, 0f), (0.25f, -0.6f), (0.7f, 4.5f), (1.2f, 4.5f)));
        clip.SetCurve(model, AnimatedProperty.LocalPositionY, RigCurves.Smooth((0f, 0f), (0.7f, 0.8f), (1.2f, 0.8f)));
        clip.SetCurve(model, AnimatedProperty.LocalEulerX, RigCurves.Smooth((0f, 0f), (0.25f, 8f), (0.7f, -12f), (1.2f, -12f)));
        clip.SetCurve(model, AnimatedProperty.LocalEulerY, AnimationCurve.Constant(0f));
        clip.SetCurve(Jaw(model), AnimatedProperty.LocalEulerX, RigCurves.Smooth((0f, 0f), (0.35f, 40f), (1.2f, 40f)));
        return clip;
    }

    private static string Jaw(string model) => model + "/" + SharkGeometry.JawPart;
}
