using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The tools' own animators, over the objects <see cref="ModelObjects.Instantiate"/> makes of their models:
/// jaw tools open and close their arms about the pivot, the stapler gun pulls its trigger and the injection
/// presses its plunger. Each rests in an idle state that moves nothing. The cutter drill has none: its tool
/// spins the bur itself while it is held.
/// </summary>
public static class ToolAnimators
{
    // Big plier and chain cutter.
    public const string Open = "Open";
    public const string OpenFull = "Open full";
    public const string Close = "Close";

    // The small plier.
    public const string OpenPlier = "open plier";
    public const string CloseHalf = "Close half";
    public const string CloseCompletePlier = "Close complete plier";

    public const string Staple = "Staple";
    public const string Inject = "InjectionAnimation";

    private const float OpenDegrees = 12f;
    private const float OpenFullDegrees = 24f;
    private const float PlierOpenDegrees = 16f;
    private const float PlierHalfDegrees = 5f;
    private const float TriggerDegrees = 24f;
    private const float InjectSeconds = 2.4f;

    /// <summary>The animator for a tool of <paramref name="type"/> on <paramref name="toolRoot"/>, or null for a tool with no moving parts.</summary>
    public static Animator? Build(GameObject toolRoot, ToolType type) => type switch
    {
        ToolType.BigPlier or ToolType.ChainCutter => RigObjects.Animator(toolRoot,
            Jaws(Open, 0.2f, 0f, OpenDegrees),
            Jaws(OpenFull, 0.15f, OpenDegrees, OpenFullDegrees),
            Jaws(Close, 0.25f, OpenFullDegrees, 0f)),
        ToolType.Plier => RigObjects.Animator(toolRoot,
            Jaws(OpenPlier, 0.25f, 0f, PlierOpenDegrees),
            Jaws(CloseHalf, 0.12f, PlierOpenDegrees, PlierHalfDegrees),
            Jaws(CloseCompletePlier, 0.2f, PlierHalfDegrees, 0f)),
        ToolType.StaplerGun => RigObjects.Animator(toolRoot, Trigger()),
        ToolType.Injection => RigObjects.Animator(toolRoot, Plunger(toolRoot.Transform)),
        _ => null,
    };

    /// <summary>Both arms turning from <paramref name="from"/> to <paramref name="to"/> degrees apart from closed, each its own way.</summary>
    private static AnimationClip Jaws(string name, float seconds, float from, float to)
    {
        var clip = new AnimationClip(name) { Length = seconds };
        clip.SetCurve(JawToolGeometry.ArmA, AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, from, seconds, to));
        clip.SetCurve(JawToolGeometry.ArmB, AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, -from, seconds, -to));
        return clip;
    }

    /// <summary>One quick pull of the trigger towards the handle and its spring back.</summary>
    private static AnimationClip Trigger()
    {
        var clip = new AnimationClip(Staple) { Length = 0.3f };
        clip.SetCurve(StaplerGunGeometry.TriggerPart, AnimatedProperty.LocalEulerX, RigCurves.Smooth((0f, 0f), (0.07f, TriggerDegrees), (0.3f, 0f)));
        return clip;
    }

    /// <summary>The plunger pushed to the end of the barrel while the dose in front of it shrinks towards the needle.</summary>
    private static AnimationClip Plunger(Transform syringe)
    {
        float rest = RigObjects.PartObject(syringe, SyringeGeometry.PlungerPart).LocalPosition.Z;
        // The dose starts where the barrel ends, which is as far as the plunger goes.
        float pressed = RigObjects.PartObject(syringe, SyringeGeometry.LiquidPart).LocalPosition.Z;
        var clip = new AnimationClip(Inject) { Length = InjectSeconds };
        clip.SetCurve(SyringeGeometry.PlungerPart, AnimatedProperty.LocalPositionZ, AnimationCurve.Linear(0f, rest, InjectSeconds, pressed));
        clip.SetCurve(SyringeGeometry.LiquidPart, AnimatedProperty.LocalScaleZ, AnimationCurve.Linear(0f, 1f, InjectSeconds, 0.02f));
        return clip;
    }
}
