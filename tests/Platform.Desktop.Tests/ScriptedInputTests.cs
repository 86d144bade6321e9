/*
 * Checks that taps and key presses scheduled by time reach the engine's input one frame at a time.
 * Frame plays one frame in a fixed order: window input first, the script over it, then the host's
 * step, after which a test reads the input state. The tests share one host and one script through
 * fields, and xUnit builds a new instance for each test, so clock and queue start fresh.
 */
using System.Numerics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests;

/// <summary>Scripted input played the way the desktop host plays it: after the window's own mouse and keys, each frame.</summary>
public sealed class ScriptedInputTests : IDisposable
{
    /// <summary>
    /// Lies outside the button and differs from the tapped points, so a pointer position seen in a
    /// test tells whether window or script set it.
    /// </summary>
    private static readonly Vector2 s_windowMouse = new(5f, 5f);

    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _script = new();

    public ScriptedInputTests() => _host.Engine.Screen.Resize(800, 600);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tap_clicks_the_button_under_it_once_when_it_falls_due_despite_the_window_mouse_elsewhere()
    {
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(800f, 600f);
        GameObject go = new("Button", canvas.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(100f, 50f);
        go.AddComponent<Image>();
        var clicks = new List<double>();
        go.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(_host.Engine.Clock.RealtimeSinceStartup));
        _script.Tap(new Vector2(400f, 300f), atSeconds: 0.5);

        var held = new List<double>();
        for (int frame = 0; frame < 60; frame++)
        {
            Frame();
            if (_host.Input.PrimaryButton)
            {
                held.Add(_host.Engine.Clock.RealtimeSinceStartup);
            }
        }

        // Fed at the first frame that starts at or after 0.5 s, held for that frame only, released the next.
        double press = Assert.Single(held);
        // The time is read after the step, one frame later than the time given to Feed. A feed
        // between 0.5 and 0.5 plus one frame therefore reads as one to two frames past 0.5; 1e-9
        // absorbs rounding in the summed clock.
        Assert.InRange(press, 0.5 + _host.FrameSeconds - 1e-9, 0.5 + (2 * _host.FrameSeconds) + 1e-9);
        Assert.Equal(press + _host.FrameSeconds, Assert.Single(clicks), precision: 9);
        Assert.Equal(0, _script.Pending);
    }

    [Fact]
    public void Entries_due_together_play_one_frame_each_in_time_order()
    {
        var late = new Vector2(30f, 40f);
        var early = new Vector2(10f, 20f);
        _script.Tap(late, atSeconds: 0.2);
        _script.Press(Key.Escape, atSeconds: 0.1);
        _script.Tap(early, atSeconds: 0.1);
        // Steps the host without feeding the script, so by 0.25 s all three entries are overdue
        // and have to queue for their frames.
        _host.Step((int)(0.25 * _host.FrameRate));

        var seen = new List<string>();
        for (int frame = 0; frame < 8; frame++)
        {
            Frame();
            InputState input = _host.Input;
            // A press and its release take a frame each. The two entries at 0.1 s play in the
            // order they were added, and the tap at 0.2 s comes last although it was added first.
            seen.Add(input.GetKeyDown(Key.Escape) ? "escape"
                : input.PrimaryButtonDown ? $"down {input.PointerPosition}"
                : input.PrimaryButtonUp ? $"up {input.PointerPosition}"
                : input.GetKey(Key.Escape) || input.PrimaryButton ? "still held" : "-");
        }

        Assert.Equal(["escape", "-", $"down {early}", $"up {early}", $"down {late}", $"up {late}", "-", "-"], seen);
    }

    [Fact]
    public void Work_is_due_from_an_entrys_time_until_its_press_is_released()
    {
        _script.Tap(new Vector2(1f, 1f), atSeconds: 0.1);
        _script.Press(Key.Escape, atSeconds: 5);
        _host.Step((int)(0.2 * _host.FrameRate));
        double now = _host.Engine.Clock.RealtimeSinceStartup;

        Assert.False(_script.HasDueWork(0.05));
        var due = new List<bool>();
        for (int frame = 0; frame < 3; frame++)
        {
            // Asks about the same fixed moment, about 0.2 s, so the answers change only through
            // what Frame has played.
            due.Add(_script.HasDueWork(now));
            Frame();
        }

        due.Add(_script.HasDueWork(now));

        // Due, then held, then released: nothing more until the key's time.
        Assert.Equal([true, true, false, false], due);
        Assert.True(_script.HasDueWork(5));
    }

    /// <summary>One desktop frame: the window's mouse (up, in a corner) and keys (none), the script over them, then the step.</summary>
    private void Frame()
    {
        // The window reports everything as up, so feeding it after the script would wipe out the
        // scripted press.
        InputState input = _host.Input;
        input.FeedPointer(s_windowMouse);
        input.FeedPrimaryButton(false);
        input.FeedKey(Key.Escape, false);
        _script.Feed(input, _host.Engine.Clock.RealtimeSinceStartup);
        _host.Step();
    }
}
