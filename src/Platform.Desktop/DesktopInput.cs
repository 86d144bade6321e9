using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Feeds the window's mouse, keys, size, focus and minimised state into the engine once per frame, then the
/// scripted taps and keys that fall due, which win over the window's own input for the frames they take.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Native)[] s_keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F12, KeyboardKey.F12),
    ];

    private readonly ScriptedInput _script;
    private bool _focused = true;
    private bool _minimized;

    public DesktopInput(ScriptedInput script) => _script = script;

    public void Feed(Engine engine)
    {
        // The engine works in framebuffer pixels; the mouse is reported in window units, which differ on scaled displays.
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        if (width > 0 && height > 0 && (width != engine.Screen.Width || height != engine.Screen.Height))
        {
            engine.Screen.Resize(width, height);
        }

        var scale = new Vector2((float)width / Math.Max(1, GetScreenWidth()), (float)height / Math.Max(1, GetScreenHeight()));

        bool focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            engine.App.SetFocus(focused);
        }

        bool minimized = IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            engine.App.SetPaused(minimized);
        }

        InputState input = engine.Input;
        input.FeedPointer(GetMousePosition() * scale);
        input.FeedPrimaryButton(IsMouseButtonDown(MouseButton.Left));
        input.FeedWheel(GetMouseWheelMove());
        foreach ((Key key, KeyboardKey native) in s_keys)
        {
            input.FeedKey(key, IsKeyDown(native));
        }

        _script.Feed(input, engine.Clock.RealtimeSinceStartup);
    }
}
