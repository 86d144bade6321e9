/*
 * Runs the tools' animators on a stepped host and reads the moving parts' transforms to see where
 * a state leaves them. Tool instantiates a model, ToolAnimators.Build supplies the animator, and
 * Play runs a named state past its end. Jaw and Finger turn a part's rotation into a point, so the
 * tests compare distances and not angles. Rest values have to be read before the first state is
 * played.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Rigs;

public sealed class ToolAnimatorTests : GameFixture
{
    /// <summary>
    /// The last argument tells which way the second state goes: the big plier and chain cutter open
    /// further, while the plier closes part of the way and must stop between shut and its first
    /// opening.
    /// </summary>
    [Theory]
    [InlineData(ToolType.BigPlier, "Open", "Open full", "Close", true)]
    [InlineData(ToolType.ChainCutter, "Open", "Open full", "Close", true)]
    [InlineData(ToolType.Plier, "open plier", "Close half", "Close complete plier", false)]
    public void Jaw_tools_open_their_arms_about_the_pivot_and_close_them_again(ToolType type, string open, string then, string close, bool thenWider)
    {
        GameObject tool = Tool(type);
        Animator animator = ToolAnimators.Build(tool, type)!;
        Transform armA = tool.Transform.Find(JawToolGeometry.ArmA)!;
        Transform armB = tool.Transform.Find(JawToolGeometry.ArmB)!;
        Vector3 pivot = armA.LocalPosition;
        float closed = Apart(armA, armB);

        Play(animator, open);
        float opened = Apart(armA, armB);
        Assert.True(opened > closed + 0.05f, $"'{open}' left the jaws {opened} apart.");
        Play(animator, then);
        float after = Apart(armA, armB);
        Assert.True(thenWider ? after > opened + 0.05f : after > closed + 0.01f && after < opened - 0.05f, $"'{then}' left the jaws {after} apart.");
        Assert.Equal(pivot, armA.LocalPosition);
        Play(animator, close);
        Assert.True(MathF.Abs(Apart(armA, armB) - closed) < 1e-4f);
        Assert.Empty(Logged);
    }

    [Fact]
    public void The_big_plier_opens_fully_within_the_moment_it_is_held_open()
    {
        Animator animator = ToolAnimators.Build(Tool(ToolType.BigPlier), ToolType.BigPlier)!;

        Assert.InRange(animator.GetStateLength("Open full"), 0.05f, 0.3f);
        Assert.InRange(animator.GetStateLength("Open"), 0.05f, 0.3f);
    }

    [Fact]
    public void The_stapler_trigger_pulls_back_towards_the_handle_and_springs_home()
    {
        GameObject tool = Tool(ToolType.StaplerGun);
        Animator animator = ToolAnimators.Build(tool, ToolType.StaplerGun)!;
        Transform trigger = tool.Transform.Find(StaplerGunGeometry.TriggerPart)!;
        float rest = Finger(trigger).Z;

        animator.Play(ToolAnimators.Staple);
        // Five frames in, the trigger has to be well back. A full state length on top of those
        // frames takes the clip past its end, where the trigger must be home again.
        Host.Step(5);
        Assert.True(Finger(trigger).Z < rest - 0.05f, "The trigger did not move back.");
        Host.RunSeconds(animator.GetStateLength(ToolAnimators.Staple));
        Assert.True(MathF.Abs(Finger(trigger).Z - rest) < 1e-4f);
        Assert.Empty(Logged);
    }

    [Fact]
    public void The_injection_presses_its_plunger_to_the_dose_and_empties_it()
    {
        GameObject tool = Tool(ToolType.Injection);
        Animator animator = ToolAnimators.Build(tool, ToolType.Injection)!;
        Transform plunger = tool.Transform.Find(SyringeGeometry.PlungerPart)!;
        Transform liquid = tool.Transform.Find(SyringeGeometry.LiquidPart)!;
        // The liquid's origin, read before the dose, marks where the plunger must stop. The liquid
        // itself ends with a Z scale below 0.05.
        float front = liquid.LocalPosition.Z;

        Play(animator, ToolAnimators.Inject);

        Assert.True(MathF.Abs(plunger.LocalPosition.Z - front) < 1e-4f);
        Assert.True(liquid.LocalScale.Z < 0.05f);
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData(ToolType.Knife)]
    [InlineData(ToolType.SprayCan)]
    [InlineData(ToolType.CutterDrillMachine)]
    public void Tools_that_move_nothing_of_their_own_get_no_animator(ToolType type)
    {
        GameObject tool = Tool(type);

        Assert.Null(ToolAnimators.Build(tool, type));
        Assert.Null(tool.GetComponent<Animator>());
    }

    /// <summary>
    /// Types without an arm of their own, BigPlier among them, get the big plier, so a test for
    /// another tool type needs an arm here first.
    /// </summary>
    private static GameObject Tool(ToolType type)
    {
        Model model = type switch
        {
            ToolType.Knife => KnifeGeometry.Build(),
            ToolType.Injection => SyringeGeometry.Build(),
            ToolType.ChainCutter => JawToolGeometry.ChainCutter(),
            ToolType.Plier => JawToolGeometry.Plier(),
            ToolType.SprayCan => SprayCanGeometry.Build(),
            ToolType.CutterDrillMachine => DrillGeometry.Build(),
            ToolType.StaplerGun => StaplerGunGeometry.Build(),
            _ => JawToolGeometry.BigPlier(),
        };
        return ModelObjects.Instantiate(model);
    }

    /// <summary>
    /// The extra 0.05 s carries the clock past the end of the state, so the pose read afterwards is
    /// the final one. HasState comes first so that a wrong name is reported as such.
    /// </summary>
    private void Play(Animator animator, string state)
    {
        Assert.True(animator.HasState(state), $"No state '{state}'.");
        animator.Play(state);
        Host.RunSeconds(animator.GetStateLength(state) + 0.05);
    }

    /// <summary>How far apart the jaws are a little ahead of the pivot; arm A's jaw is on +X and opens further out, arm B's the other way.</summary>
    private static float Apart(Transform armA, Transform armB) => Jaw(armA).X - Jaw(armB).X;

    /// <summary>
    /// Follows a point 0.4 ahead of the pivot as the arm turns. Turned 30 degrees about Y, it moves
    /// 0.4 * sin 30 = 0.2 sideways; two arms turned 10 degrees in opposite directions part by about
    /// 0.14.
    /// </summary>
    private static Vector3 Jaw(Transform arm) => arm.LocalPosition + Vector3.Transform(new Vector3(0f, 0f, 0.4f), arm.LocalRotation);

    /// <summary>The trigger's finger hook, below its hinge, in the tool's space.</summary>
    private static Vector3 Finger(Transform trigger) => trigger.LocalPosition + Vector3.Transform(new Vector3(0f, -0.25f, 0.05f), trigger.LocalRotation);
}
