/*
 * Covers sliders, toggles, group alpha, text lookup and the click event's listener list. Input
 * tests feed the pointer through `Host` and collect change events in a list, which shows missing
 * and repeated notifications as well as the final value. The remaining tests set properties or
 * invoke the event directly and read the result back.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.UI;

public sealed class WidgetTests : UIFixture
{
    [Fact]
    public void Dragging_over_a_slider_sets_the_value_along_its_width()
    {
        GameObject go = Place("Volume", Canvas, 100, 100, 400, 50);
        go.AddComponent<Image>();
        Slider slider = go.AddComponent<Slider>();
        RectTransform fill = new GameObject("Fill", go.Transform).AddComponent<RectTransform>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider starts at x = 100 and is 400 wide, so x = 200 gives (200 - 100) / 400 = 0.25.
        Host.PointerDown(new Vector2(200, 120));
        Assert.Equal(0.25f, slider.Value, 4);
        // Y = 300 is well below the slider, but a drag that began on it goes on following X.
        Host.Input.FeedPointer(new Vector2(400, 300));
        Host.Step();
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        // Past the right end the value is held at 1. The release at the same point changes
        // nothing, so 1 is reported once.
        Host.Input.FeedPointer(new Vector2(900, 120));
        Host.Step();
        Host.PointerUp(new Vector2(900, 120));
        // A press left of the slider starts no drag and leaves the value at 1.
        Host.PointerDown(new Vector2(50, 120));

        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values);
    }

    [Fact]
    public void A_whole_number_slider_rounds_into_its_range()
    {
        Slider slider = Place("S", Canvas, 0, 0, 100, 10).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        // 0.72 of the range is 7.2, which rounds to 7.
        slider.NormalizedValue = 0.72f;
        Assert.Equal(7f, slider.Value);
        // Halves round up here to 3, whereas .NET's default rounding to even would give 2.
        slider.Value = 2.5f;
        Assert.Equal(3f, slider.Value);
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        // Lowering the maximum must pull the current value of 10 down with it.
        slider.MaxValue = 5;
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void A_click_flips_a_toggle_and_its_checkmark()
    {
        GameObject go = Place("Sound", Canvas, 0, 0, 100, 100);
        go.AddComponent<Image>();
        Toggle toggle = go.AddComponent<Toggle>();
        Image check = new GameObject("Check", go.Transform).AddComponent<Image>();
        // The check lies over the toggle, so it is taken out of the hit test and taps land on the
        // toggle's own image.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        // The toggle is off, and assigning the checkmark has already hidden it, before any click.
        Assert.False(check.Enabled);

        Host.Tap(new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Host.Tap(new Vector2(50, 50));

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, values);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_hierarchy()
    {
        GameObject outer = Place("Outer", Canvas, 0, 0, 100, 100);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        GameObject inner = Place("Inner", outer.GetComponent<RectTransform>()!, 0, 0, 100, 100);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image image = inner.AddComponent<Image>();
        image.Color = new Vector4(1, 1, 1, 0.8f);

        // The image's 0.8 is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, DrawnItem(image).Color.A, 4);
    }

    [Fact]
    public void Only_visible_texts_are_found()
    {
        GameObject shown = Place("Shown", Canvas, 0, 0, 300, 50);
        shown.AddComponent<Text>().Content = "Score: 120";
        GameObject faded = Place("Faded", Canvas, 0, 100, 300, 50);
        faded.AddComponent<Text>().Content = "Game over";
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        GameObject offscreen = Place("Offscreen", Canvas, 5000, 0, 300, 50);
        offscreen.AddComponent<Text>().Content = "Secret";

        Assert.NotNull(UIState.FindText("Score: 120"));
        Assert.NotNull(UIState.FindTextContaining("Score"));
        // `FindText` needs the whole content, so a part of a visible text finds nothing. The
        // lookups after it fail because of zero alpha and a place outside the screen.
        Assert.Null(UIState.FindText("Score"));
        Assert.Null(UIState.FindText("Game over"));
        Assert.Null(UIState.FindText("Secret"));
        shown.SetActive(false);
        Assert.Null(UIState.FindText("Score: 120"));
    }

    [Fact]
    public void Listeners_removed_while_called_are_skipped_and_a_failing_one_does_not_stop_the_rest()
    {
        var button = new GameObject("B").AddComponent<Button>();
        var calls = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added.
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            button.OnClick.RemoveListener(second);
            // A listener added during the call waits for the next one, so "added" is missing from
            // the list below.
            button.OnClick.AddListener(() => calls.Add("added"));
        });
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add("last"));

        button.OnClick.Invoke();

        Assert.Equal(new[] { "first", "last" }, calls);
        // Four were added at first, one was removed and one added during the call. The one that
        // throws stays registered.
        Assert.Equal(4, button.OnClick.ListenerCount);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }
}
