using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Each tool's own animator, with the states the treatment sequences play on it: the jaws of the pliers
/// opening and closing and the syringe's plunger going in. Every animator starts in an empty "Idle" state,
/// which leaves the tool as it was built.
/// </summary>
internal static class ToolAnimators
{
    public const string Idle = "Idle";
    private const float JawSeconds = 0.2f;

    public static Animator Add(ToolKind kind, GameObject root, Model model)
    {
        Animator animator = root.AddComponent<Animator>();
        animator.AddState(Idle, new AnimationClip(Idle));
        switch (kind.Type)
        {
            case ToolType.BigPlier:
                animator.AddState("Open", Jaws("Open", 0f, 10f));
                animator.AddState("Open full", Jaws("Open full", 10f, 22f));
                animator.AddState("Close", Jaws("Close", 16f, 0f));
                break;
            case ToolType.Plier:
                animator.AddState("open plier", Jaws("open plier", 0f, 14f));
                animator.AddState("Close half", Jaws("Close half", 14f, 6f));
                animator.AddState("Close complete plier", Jaws("Close complete plier", 6f, 0f));
                break;
            case ToolType.Injection:
                animator.AddState("InjectionAnimation", Plunger(model));
                break;
        }
        return animator;
    }

    /// <summary>Both arms turning about the pivot from one opening angle to another.</summary>
    private static AnimationClip Jaws(string name, float fromDegrees, float toDegrees)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(JawToolGeometry.ArmA, AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, fromDegrees, JawSeconds, toDegrees));
        clip.SetCurve(JawToolGeometry.ArmB, AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, -fromDegrees, JawSeconds, -toDegrees));
        return clip;
    }

    /// <summary>The plunger pushed from its rest to its pressed point over a second and a half.</summary>
    private static AnimationClip Plunger(Model model)
    {
        float rest = model.Part(SyringeGeometry.PlungerPart).Position.Z;
        float pressed = model.Anchor(SyringeGeometry.PressedAnchor).Z;
        var clip = new AnimationClip("InjectionAnimation");
        clip.SetCurve(SyringeGeometry.PlungerPart, AnimatedProperty.LocalPositionZ, AnimationCurve.EaseInOut(0.2f, rest, 1.7f, pressed));
        return clip;
    }
}
