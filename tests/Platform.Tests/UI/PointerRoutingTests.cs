/*
 * Checks which widget receives the pointer and when a press becomes a click. Tests place
 * overlapping buttons on the fixture's canvas, feed taps, presses or moves through `Host`, and
 * read the result from `_clicks`, where each button adds its own name. The order in that list
 * shows who was clicked and how often. Other tests read `PointerTarget`, the draw items or the
 * button state to see how the result came about.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.UI;

public sealed class PointerRoutingTests : UIFixture
{
    private readonly List<string> _clicks = new();

    [Fact]
    public void The_topmost_button_gets_the_click_and_the_one_behind_it_does_not()
    {
        NewButton("Back", 0, 0, 400, 400, _clicks);
        NewButton("Front", 100, 100, 400, 400, _clicks);

        // This point lies in both buttons, and the next only in the back one, which shows that it
        // can still be clicked.
        Host.Tap(new Vector2(200, 200));
        Host.Tap(new Vector2(50, 50));

        Assert.Equal(new[] { "Front", "Back" }, _clicks);
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_a_canvas_enabled_later()
    {
        // The canvas with the higher order is created first, so creation order alone would put the
        // other one on top.
        Canvas top = NewCanvas("Top", sortingOrder: 5);
        Canvas bottom = NewCanvas("Bottom", sortingOrder: 1);
        Button onTop = NewButton("OnTop", 0, 0, 400, 400, _clicks, top);
        Button below = NewButton("Below", 0, 0, 400, 400, _clicks, bottom);

        Host.Tap(new Vector2(10, 10));

        Assert.Equal(new[] { "OnTop" }, _clicks);
        ReadOnlySpan<UIDrawItem> items = Host.Engine.UIEvents.DrawItems;
        // Draw items run from back to front, so the lower order comes first. The fixture's own
        // canvas has no graphics here and adds no items.
        Assert.Same(below.TargetGraphic, items[0].Graphic);
        Assert.Same(onTop.TargetGraphic, items[1].Graphic);
    }

    [Fact]
    public void A_press_and_release_must_both_be_over_the_button()
    {
        NewButton("B", 0, 0, 400, 400, _clicks);

        // Two gestures, each half right: one starts on the button and ends off it, the other the
        // reverse.
        Host.PointerDown(new Vector2(10, 10));
        Host.PointerUp(new Vector2(600, 600));
        Host.PointerDown(new Vector2(600, 600));
        Host.PointerUp(new Vector2(10, 10));

        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_the_button()
    {
        Button button = NewButton("Play", 100, 100, 400, 200, _clicks);
        Text label = new GameObject("Label", button.Transform).AddComponent<Text>();
        label.Content = "Play";

        Host.Tap(UIState.CenterOf(label));

        Assert.Equal(new[] { "Play" }, _clicks);
        // The label stays the pointer target, so the click reached the button through the
        // hierarchy and not because the label was skipped.
        Assert.Same(label, Host.Engine.UIEvents.PointerTarget);
    }

    /// <summary>
    /// The ways a test can lock the front button. It is public because a public theory method takes
    /// it as a parameter.
    /// </summary>
    public enum Lock
    {
        NotInteractable,
        ComponentDisabled,
        GroupNotInteractable,
        ObjectInactive,
    }

    /// <summary>
    /// A button that is merely locked still catches the pointer, so nothing is clicked. An inactive
    /// object is out of the hit test, so the tap reaches the one behind.
    /// </summary>
    [Theory]
    [InlineData(Lock.NotInteractable, false)]
    [InlineData(Lock.ComponentDisabled, false)]
    [InlineData(Lock.GroupNotInteractable, false)]
    [InlineData(Lock.ObjectInactive, true)]
    public void A_locked_button_ignores_the_pointer_and_still_covers_what_is_behind(Lock how, bool backClicked)
    {
        NewButton("Back", 0, 0, 400, 400, _clicks);
        // The holder has no graphic, so it takes no pointer itself. It lets the group case lock
        // the button from its parent.
        GameObject holder = Place("Holder", Canvas, 0, 0, 400, 400);
        Button front = NewButton("Front", 0, 0, 400, 400, _clicks, holder.GetComponent<RectTransform>());
        switch (how)
        {
            case Lock.NotInteractable:
                front.Interactable = false;
                break;
            case Lock.ComponentDisabled:
                front.Enabled = false;
                break;
            case Lock.GroupNotInteractable:
                holder.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Lock.ObjectInactive:
                front.GameObject.SetActive(false);
                break;
        }

        Host.Tap(new Vector2(10, 10));

        Assert.Equal(backClicked ? new[] { "Back" } : Array.Empty<string>(), _clicks);
        // Only the locks that work through interactability are checked for the disabled state and
        // tint.
        if (how is Lock.NotInteractable or Lock.GroupNotInteractable)
        {
            Assert.Equal(SelectionState.Disabled, front.State);
            Assert.Equal(front.DisabledColor, DrawnItem(front.TargetGraphic!).Color);
        }
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        NewButton("Back", 0, 0, 400, 400, _clicks);
        GameObject overlay = Place("Overlay", Canvas, 0, 0, 400, 400);
        // The setting sits on the parent and must reach the button added beneath it.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        NewButton("Front", 0, 0, 400, 400, _clicks, overlay.GetComponent<RectTransform>());

        Host.Tap(new Vector2(10, 10));

        Assert.Equal(new[] { "Back" }, _clicks);
    }

    [Fact]
    public void Disabling_a_pressed_button_cancels_its_click()
    {
        Button button = NewButton("B", 0, 0, 400, 400, _clicks);
        Host.PointerDown(new Vector2(10, 10));
        button.Interactable = false;
        Host.Step();
        // The button is interactable again before the release, so an empty list shows that the
        // press was forgotten, not just that the release was refused.
        button.Interactable = true;
        Host.PointerUp(new Vector2(10, 10));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Pointer_over_ui_follows_raycast_targets_only()
    {
        Image image = Place("Image", Canvas, 0, 0, 200, 200).AddComponent<Image>();
        Image decoration = Place("Decoration", Canvas, 300, 0, 200, 200).AddComponent<Image>();
        decoration.RaycastTarget = false;

        MovePointer(new Vector2(100, 100));
        Assert.True(MouthSurgery.Platform.Input.IsPointerOverUI);
        Assert.Same(image, Host.Engine.UIEvents.PointerTarget);

        MovePointer(new Vector2(400, 100));
        Assert.False(MouthSurgery.Platform.Input.IsPointerOverUI);

        MovePointer(new Vector2(100, 900));
        Assert.False(MouthSurgery.Platform.Input.IsPointerOverUI);

        // The point that hit the image before must now miss, as its canvas is disabled.
        Canvas.Enabled = false;
        MovePointer(new Vector2(100, 100));
        Assert.False(MouthSurgery.Platform.Input.IsPointerOverUI);
    }

    [Fact]
    public void A_tap_on_a_button_found_by_name_clicks_it_exactly_once()
    {
        // Halves the scale, so a centre of (850, 1600) in canvas units is (425, 800) in pixels.
        Host.Engine.Screen.Resize(540, 960);
        NewButton("Settings", 700, 1500, 300, 200, _clicks);
        Button button = UIState.FindButton("Settings")!;

        Host.Tap(UIState.CenterOf(button));
        // Extra frames would reveal a click that was delivered again later.
        Host.Step(5);

        Assert.Equal(new[] { "Settings" }, _clicks);
        Assert.Equal(new Vector2(425, 800), UIState.CenterOf(button));
    }

    [Fact]
    public void Button_states_follow_hover_and_press_and_tint_the_target_graphic()
    {
        Button button = NewButton("B", 0, 0, 400, 400);
        button.TargetGraphic!.Color = new Vector4(1, 0.5f, 0.5f, 1);

        MovePointer(new Vector2(600, 600));
        Assert.Equal(SelectionState.Normal, button.State);
        MovePointer(new Vector2(10, 10));
        Assert.Equal(SelectionState.Highlighted, button.State);
        Host.PointerDown(new Vector2(10, 10));
        Assert.Equal(SelectionState.Pressed, button.State);
        // The tint is multiplied into the graphic's own colour, not put in its place.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1) * button.PressedColor, DrawnItem(button.TargetGraphic).Color);
        // No release is sent, so the pressed look must end as soon as the pointer leaves the
        // button.
        MovePointer(new Vector2(600, 600));
        Assert.Equal(SelectionState.Normal, button.State);
    }
}
