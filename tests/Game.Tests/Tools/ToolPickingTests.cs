/*
 * Follows a tool through being tapped, flying to its holder, being held and going back to the
 * tray, and covers the states that block or change this: camera focus, the tutorial, a screen in
 * front, a level not yet started and leftovers from an earlier scene. Most tests raise LevelStart
 * first, because a tool stays in the tray until then. They then watch three things that change at
 * different moments: the tool's parent, the IsChangingTool flag and the CurrentTool asset. Checks
 * made straight after a tap, with no time run, cover what must happen at once.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Tools;

public sealed class ToolPickingTests : ToolFixture
{
    [Fact]
    public void A_tapped_tool_flies_to_its_holder_and_becomes_the_held_tool_only_when_the_flight_ends()
    {
        LevelStart.Invoke();
        TapAt(Hammer.Transform.Position);

        // The flag and the new parent are set by the tap itself, while the held tool stays empty
        // until the flight ends.
        Assert.True(IsChangingTool);
        Assert.Same(HammerHolder, Hammer.Transform.Parent);
        Host.RunSeconds(0.3);
        Assert.True(IsChangingTool);
        Assert.False(Current.IsAnyToolPicked());

        // Together with the 0.3 seconds above this makes 0.45, so the flight must end between
        // those two times.
        Host.RunSeconds(0.15);
        Assert.False(IsChangingTool);
        Assert.Same(Hammer, Current.tool);
        Assert.Equal(ToolType.Hammer, Current.toolType);
        Assert.Same(Hammer.GameObject, Current.toolObject);
        Assert.Equal(Vector3.Zero, Hammer.Transform.LocalPosition);
        // The dot product of two unit quaternions nears 1 as the rotations meet, which leaves room
        // for rounding at the end of the flight.
        Assert.True(Quaternion.Dot(Quaternion.Identity, Hammer.Transform.LocalRotation) > 0.99999f);
        Assert.False(Hammer.collider.Enabled);
        Assert.True(Hammer.fadeToolObject!.ActiveSelf);
        Assert.Equal(new[] { "Hammer.Picked" }, Heard);
    }

    [Fact]
    public void A_press_on_one_tool_released_on_another_picks_nothing()
    {
        // Press and release are sent separately here, as a normal tap would have both on the same
        // tool.
        Host.PointerDown(ScreenPoint(Hammer.Transform.Position));
        Host.PointerUp(ScreenPoint(Knife.Transform.Position));
        Host.RunSeconds(0.5);

        Assert.False(IsChangingTool);
        Assert.False(Current.IsAnyToolPicked());
        Assert.Equal(HammerSpot, Hammer.Transform.LocalPosition);
        Assert.Equal(KnifeSpot, Knife.Transform.LocalPosition);
        Assert.Empty(Heard);
    }

    [Fact]
    public void While_the_camera_is_focused_taps_on_tools_and_on_the_drop_zone_do_nothing()
    {
        LevelStart.Invoke();
        Pick(Hammer);
        Func<int> drops = Count(DropToolEvent);
        // Focus is raised after the hammer is in hand, so the taps below test both ways of
        // changing tools: taking another and dropping this one.
        CameraFocused.Raise(true);

        TapAt(Knife.Transform.Position);
        TapAt(DropZoneSpot);
        Host.RunSeconds(0.5);

        Assert.Same(Hammer, Current.tool);
        Assert.Equal(0, drops());
        Assert.Equal(0, Voices(AudioType.DropTool, looping: false));

        CameraFocused.Raise(false);
        // The same tap that did nothing a moment ago now drops the tool, which shows that focus
        // was what blocked it and not a missed target.
        TapAt(DropZoneSpot);
        Assert.Equal(1, drops());
        Assert.Equal(1, Voices(AudioType.DropTool, looping: false));
        Assert.False(Current.IsAnyToolPicked());
    }

    [Fact]
    public void Picking_a_second_tool_puts_the_first_back_on_its_tray_spot_before_the_second_is_picked()
    {
        LevelStart.Invoke();
        // Read before the pick, because picking moves the hammer under its holder.
        Transform tray = Hammer.Transform.Parent!;
        Pick(Hammer);
        // Moves the whole hammer off the tools layer, as a treatment would, so the layer check
        // below can pass only if the drop restores it.
        LayerUtility.ChangeLayerRecursivelyToDefault(Hammer.GameObject);

        TapAt(Knife.Transform.Position);

        // No time has run since the tap: the hammer must be back at once, without a flight, while
        // the knife is still on its way and nothing is held.
        Assert.Same(tray, Hammer.Transform.Parent);
        Assert.Equal(HammerSpot, Hammer.Transform.LocalPosition);
        AssertEuler(ToolTurn, Hammer.Transform.LocalEulerAngles);
        Assert.True(Hammer.collider.Enabled);
        Assert.False(Hammer.fadeToolObject!.ActiveSelf);
        Assert.All(Tree(Hammer.GameObject), go => Assert.Equal(ToolsLayer, go.Layer));
        Assert.Null(Current.tool);

        Host.RunSeconds(0.5);
        Assert.Same(Knife, Current.tool);
        // The drop has to be heard before the second pick, or both tools would count as held for a
        // moment.
        Assert.Equal(new[] { "Hammer.Picked", "Hammer.Drop", "Knife.Picked" }, Heard);
    }

    [Fact]
    public void The_wrong_tool_event_and_the_drop_zone_send_the_held_tool_back_to_the_tray()
    {
        LevelStart.Invoke();
        Pick(Hammer);
        WrongTool.Invoke();
        Assert.Equal(HammerSpot, Hammer.Transform.LocalPosition);
        Assert.False(Current.IsAnyToolPicked());

        // The second half covers the other way back: the tap on the zone must clear the held
        // tool's type along with its place.
        Pick(Knife);
        TapAt(DropZoneSpot);
        Assert.Equal(KnifeSpot, Knife.Transform.LocalPosition);
        Assert.Equal(ToolType.None, Current.toolType);
    }

    [Fact]
    public void A_tool_tapped_before_the_level_starts_stays_in_the_tray_until_the_start()
    {
        Transform tray = Hammer.Transform.Parent!;
        // Pick also runs half a second, so a pick that was merely delayed would be noticed by the
        // checks below.
        Pick(Hammer);

        Assert.Same(tray, Hammer.Transform.Parent);
        Assert.False(Current.IsAnyToolPicked());
        Assert.True(Hammer.collider.Enabled);

        // The same tap works after the start, so the early one failed because of the missing start
        // and left nothing behind that blocks later picks.
        LevelStart.Invoke();
        Pick(Hammer);
        Assert.Same(Hammer, Current.tool);
    }

    [Fact]
    public void A_tool_held_before_the_level_starts_cannot_go_back_but_is_no_longer_held()
    {
        // Only code can hand over a tool that early now; putting it back still waits for the start.
        Hammer.Transform.SetParent(HammerHolder);
        Current.SetCurrentTool(Hammer);

        WrongTool.Invoke();

        // The two halves of a drop part ways here: the held tool is cleared, but the hammer keeps
        // its parent and its OnToolDrop is not called.
        Assert.Same(HammerHolder, Hammer.Transform.Parent);
        Assert.Null(Current.tool);
        Assert.DoesNotContain("Hammer.Drop", Heard);
    }

    [Fact]
    public void A_tool_without_a_holder_leaves_the_tray_for_the_top_of_the_scene_and_is_held_where_it_lies()
    {
        LevelStart.Invoke();
        // The fixture has holders for the hammer, the knife and the cutter drill, so with this
        // type the handler finds none for the knife.
        Knife.toolType = ToolType.ChainCutter;
        Vector3 lying = Knife.Transform.Position;

        TapAt(lying);

        // A null parent means the top of the scene. The world position must survive the change of
        // parent, as the knife's local position was relative to the tilted tray.
        Assert.Null(Knife.Transform.Parent);
        Assert.Equal(lying, Knife.Transform.Position);
        Assert.Same(Knife, Current.tool);
        // With no holder there is no flight to wait for: the knife is held within the tap, and the
        // flag must not stay set, as no flight end would clear it.
        Assert.False(IsChangingTool);
        Host.RunSeconds(0.5);
        Assert.Equal(lying, Knife.Transform.Position);
    }

    [Fact]
    public void A_press_over_a_screen_picks_no_tool_behind_it()
    {
        LevelStart.Invoke();
        var canvas = new GameObject("Screen").AddComponent<Canvas>();
        Image dimmer = new GameObject("Dimmer", canvas.Transform).AddComponent<Image>();
        // Stretches the image over the whole canvas, so the hammer's screen point lies behind it.
        dimmer.RectTransform.Stretch();

        Pick(Hammer);

        Assert.False(Current.IsAnyToolPicked());
        Assert.False(IsChangingTool);
    }

    [Fact]
    public void In_the_tutorial_a_tool_not_meant_for_it_sends_the_held_tool_back_and_picks_nothing()
    {
        LevelStart.Invoke();
        Knife.UseInTutorial = true;
        Pick(Knife);
        // The tutorial is switched on after the knife is in hand. The hammer is not marked for the
        // tutorial, so the next tap meets the refusal while another tool is held.
        IsTutorial.SetValue(true);

        TapAt(Hammer.Transform.Position);

        Assert.False(IsChangingTool);
        Assert.Null(Current.tool);
        Assert.Equal(KnifeSpot, Knife.Transform.LocalPosition);
        // Gives a wrongly started flight the time to show itself; the hammer must still be on its
        // spot.
        Host.RunSeconds(0.5);
        Assert.Equal(HammerSpot, Hammer.Transform.LocalPosition);
        Assert.Null(Current.tool);
    }

    [Fact]
    public void Picking_the_cutter_in_the_tutorial_hides_its_hand_and_turns_the_camera_to_the_teeth()
    {
        LevelStart.Invoke();
        IsTutorial.SetValue(true);
        List<bool> turns = Record(CameraRightRotate);
        // In the tutorial this event shows the hand, without which the later check that picking
        // hides it would prove nothing.
        ToolHandShow.Invoke();
        Assert.True(Cutter.Hand.ActiveSelf);

        Pick(Cutter);

        Assert.False(Cutter.Hand.ActiveSelf);
        // Comparing the whole list also fails on a second raise or on a turn back.
        Assert.Equal(new[] { true }, turns);
        Assert.Same(Cutter, Current.tool);
    }

    [Fact]
    public void The_handler_forgets_a_held_tool_and_a_pick_in_flight_left_over_from_the_previous_scene()
    {
        // A separate asset filled by hand stands for one that kept its values across a scene
        // change. The fixture's handler has already had its first frame, so a second handler is
        // needed to see the reset.
        var stale = new CurrentTool { tool = Hammer, toolObject = Hammer.GameObject, toolType = ToolType.Hammer };
        // A scene left while a picked tool was still flying never saw the flight end.
        IsChangingTool.SetValue(true);
        Build(() =>
        {
            ToolsHandler handler = new GameObject("Second Handler").AddComponent<ToolsHandler>();
            handler.currentToolSO = stale;
            handler.isChangingTool = IsChangingTool;
            handler.isCameraFocused = CameraFocused;
            handler.dropTool = DropToolEvent;
            handler.onWrongToolApplied = WrongTool;
        });
        // The new handler does its clearing by the end of this step, with no tap or event needed.
        Host.Step();

        Assert.Null(stale.tool);
        Assert.Null(stale.toolObject);
        Assert.Equal(ToolType.None, stale.toolType);
        Assert.False(IsChangingTool);
    }

    private static void AssertEuler(Vector3 expected, Vector3 actual)
    {
        // Compared to three decimals, since angles read back from a rotation can carry small
        // rounding errors.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    private static IEnumerable<GameObject> Tree(GameObject root)
    {
        // Yields the root first and then each branch in depth, so a check over the result covers
        // nested children too.
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (GameObject child in Tree(root.Transform.GetChild(i).GameObject))
            {
                yield return child;
            }
        }
    }
}
