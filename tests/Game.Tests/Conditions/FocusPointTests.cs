/*
 * Checks when a tap on a focus point raises a request for the camera. Each test adds conditions
 * through the fixture, records the FocusChange event in a list, taps, and compares that list with
 * the expected points in order. The list keeps growing during a test, so later assertions cover
 * earlier taps too.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Conditions;

public sealed class FocusPointTests : ConditionFixture
{
    [Fact]
    public void A_tapped_point_asks_the_camera_to_focus_on_it_and_cannot_be_tapped_while_focused()
    {
        DiseaseAnalysis teeth = AddCondition("Teeth", -2, [Stage(ToolType.Hammer)]);
        List<FocusPoint> requests = Record(FocusChange);

        TapFocusPoint(teeth);
        Assert.Equal(new[] { teeth.focusPoint }, requests);

        // The tap only asks for focus, so the test sets the focused state itself.
        teeth.focusPoint.SetFocusToggle(true);
        Assert.True(teeth.focusPoint.IsFocused());
        TapFocusPoint(teeth);
        Assert.Single(requests);

        teeth.focusPoint.SetFocusToggle(false);
        TapFocusPoint(teeth);
        Assert.Equal(2, requests.Count);
    }

    [Fact]
    public void A_point_whose_conditions_are_all_treated_ignores_taps_and_one_with_no_conditions_does_not()
    {
        DiseaseAnalysis teeth = AddCondition("Teeth", -2, [Stage(ToolType.Hammer)], [Stage(ToolType.Hammer)]);
        DiseaseAnalysis empty = AddCondition("Empty", 2);
        List<FocusPoint> requests = Record(FocusChange);

        // One of the two parts is still untreated, so the point must keep answering taps.
        Part(teeth, 0).diseaseTreated = true;
        TapFocusPoint(teeth);
        Assert.Single(requests);

        Part(teeth, 1).diseaseTreated = true;
        TapFocusPoint(teeth);
        // A plain "all treated" check is true for an empty set, so a point with no conditions
        // needs its own answer: it still raises a request.
        TapFocusPoint(empty);

        Assert.Equal(new[] { teeth.focusPoint, empty.focusPoint }, requests);
        Assert.Empty(Errors);
    }

    [Fact]
    public void In_the_tutorial_the_maggots_point_ignores_taps()
    {
        DiseaseAnalysis maggots = AddCondition("Maggots Attack", -2, [Stage(ToolType.SprayCan)]);
        DiseaseAnalysis teeth = AddCondition("Teeth", 2, [Stage(ToolType.Hammer)]);
        List<FocusPoint> requests = Record(FocusChange);
        IsTutorial.SetValue(true);

        TapFocusPoint(maggots);
        TapFocusPoint(teeth);
        // The same point answers once the flag is off, so the flag alone caused the silence.
        IsTutorial.SetValue(false);
        TapFocusPoint(maggots);

        Assert.Equal(new[] { teeth.focusPoint, maggots.focusPoint }, requests);
    }

    [Fact]
    public void A_tap_on_a_point_hidden_behind_another_collider_is_ignored()
    {
        DiseaseAnalysis teeth = AddCondition("Teeth", -2, [Stage(ToolType.Hammer)]);
        List<FocusPoint> requests = Record(FocusChange);
        var shield = new GameObject("Shield") { Layer = FocusLayer };
        // Four fifths of the way along the line from the camera to the point: with the point 10
        // units away, the shield stands at 8.
        shield.Transform.Position = System.Numerics.Vector3.Lerp(MainCamera.Transform.Position, teeth.focusPoint.Transform.Position, 0.8f);
        AddBox(shield, 0.2f);

        // The press lands 0.3 units beside the point; the pointer then moves onto the point's
        // centre, in line with the shield, and is released there.
        Host.PointerDown(ScreenPoint(teeth.focusPoint.Transform.Position + new System.Numerics.Vector3(0.3f, 0, 0)));
        Host.Input.FeedPointer(ScreenPoint(teeth.focusPoint.Transform.Position));
        Host.PointerUp(ScreenPoint(teeth.focusPoint.Transform.Position));

        Assert.Empty(requests);
    }
}
