using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Runs the engine in a native window: measures each frame with the real clock (the one place that reads
/// it), feeds the window's input and any <see cref="Script"/>ed taps and keys in, steps the engine once and
/// draws what it holds. Open with
/// <see cref="TryOpen"/>; disposing quits the engine, saves the preferences and closes the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>A frame that took longer than this many frame budgets counts as slow.</summary>
    private const double SlowFrameBudgets = 1.5;

    private readonly DesktopHostOptions _options;
    private readonly DesktopInput _input;
    private readonly SceneRenderer _renderer;
    private readonly FontLibrary _fonts;
    private readonly UiRenderer _ui;
    private RaylibAudioOutput? _audio;
    private readonly List<ScreenshotRequest> _screenshots = new(1);
    private long _lastTick;
    private int _appliedFrameCap = -1;
    private bool _disposed;

    private DesktopHost(DesktopHostOptions options, SceneRenderer renderer)
    {
        _options = options;
        _renderer = renderer;
        _input = new DesktopInput(Script);
        Engine = new Engine(DateTime.UtcNow);
        Engine.Screen.Resize(GetRenderWidth(), GetRenderHeight());
        Engine.SetCurrent(Engine);
        _fonts = new FontLibrary();
        _ui = new UiRenderer(_fonts);
    }

    public Engine Engine { get; }

    /// <summary>Taps and keys played over the window's input at set times of real time.</summary>
    public ScriptedInput Script { get; } = new();

    /// <summary>Real seconds the last frame took, start to start: what the engine was stepped with.</summary>
    public double LastFrameSeconds { get; private set; }

    public bool LastFrameRanSlow { get; private set; }

    public int SlowFrameCount { get; private set; }

    /// <summary>The window was closed or the game asked to quit.</summary>
    public bool IsClosing => WindowShouldClose() || Engine.App.QuitRequested;

    /// <summary>
    /// Opens the window and creates the engine, installed as <see cref="Engine.Current"/>. Without a display
    /// (or a driver that can run the shaders) nothing is opened and <paramref name="problem"/> says why.
    /// </summary>
    public static bool TryOpen(DesktopHostOptions options, [NotNullWhen(true)] out DesktopHost? host, out string problem)
    {
        host = null;
        if (DisplayProbe.Problem(out IntPtr held) is { } unusable)
        {
            problem = unusable;
            return false;
        }

        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            ConfigFlags flags = (options.Resizable ? ConfigFlags.ResizableWindow : 0) | (options.VSync ? ConfigFlags.VSyncHint : 0);
            SetConfigFlags(flags);
            InitWindow(options.Width, options.Height, options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = $"No display available: the window library could not be loaded ({e.Message}); set DISPLAY or run under xvfb-run.";
            return false;
        }
        finally
        {
            DisplayProbe.Release(held);
        }

        if (!IsWindowReady())
        {
            string display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? string.Empty;
            problem = $"No display available: the window could not be opened on '{display}'; set DISPLAY or run under xvfb-run.";
            return false;
        }

        LitShader? shader = LitShader.TryLoad();
        if (shader is null)
        {
            CloseWindow();
            problem = "No display available: the graphics driver could not compile the GLSL 330 shaders (OpenGL 3.3 is needed); run under xvfb-run with Mesa.";
            return false;
        }
        // Escape is the game's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        host = new DesktopHost(options, new SceneRenderer(shader));
        problem = string.Empty;
        return true;
    }

    /// <summary>One frame: measure, feed input, step, draw. False once the run should end.</summary>
    public bool Tick()
    {
        if (_audio is null && _lastTick != 0)
        {
            // Opened once the first frame has shown, so the device's start does not delay it; the engine's
            // voices are timed the same before, and the output picks up those still playing. Without an
            // audio device the output stays silent and the engine's mixer behaves the same.
            _audio = new RaylibAudioOutput();
            Engine.Audio.Output = _audio;
        }

        // The engine is stepped with the real time from the start of the previous frame to the start of this
        // one, waits for the display included, so game time keeps pace with the wall clock; the engine clock
        // clamps long frames itself, so a hitch slows the game instead of jumping it. The first frame has no
        // predecessor and counts as one nominal frame.
        long now = Stopwatch.GetTimestamp();
        double budget = 1.0 / Math.Max(1, Engine.Clock.TargetFrameRate);
        LastFrameSeconds = _lastTick == 0 ? budget : Stopwatch.GetElapsedTime(_lastTick, now).TotalSeconds;
        _lastTick = now;
        LastFrameRanSlow = LastFrameSeconds > SlowFrameBudgets * budget;
        if (LastFrameRanSlow)
        {
            SlowFrameCount++;
        }

        ApplyFrameCap();
        _input.Feed(Engine);
        Engine.Step(LastFrameSeconds);
        _audio?.Update();
        Draw();
        return !IsClosing;
    }

    /// <summary>Saves the next drawn frame as a PNG; the task completes with the full path once it is written.</summary>
    public Task<string> RequestScreenshot(string path)
    {
        var request = new ScreenshotRequest(path);
        _screenshots.Add(request);
        return request.Done;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Quitting saves the preferences and waits for the file writes.
        Engine.Quit();
        _ui.Dispose();
        _fonts.Dispose();
        _audio?.Dispose();
        _renderer.Dispose();
        CloseWindow();
        if (Engine.HasCurrent && Engine.Current == Engine)
        {
            Engine.SetCurrent(null);
        }
    }

    private void ApplyFrameCap()
    {
        int cap = _options.CapFrameRate ? Engine.Clock.TargetFrameRate : 0;
        if (cap != _appliedFrameCap)
        {
            _appliedFrameCap = cap;
            SetTargetFPS(cap);
        }
    }

    private void Draw()
    {
        BeginDrawing();
        _renderer.Draw(Engine);
        _ui.Draw(Engine);

        if (_screenshots.Count > 0)
        {
            // Whatever is still batched belongs in the picture.
            Rlgl.DrawRenderBatchActive();
            foreach (ScreenshotRequest request in _screenshots)
            {
                request.Capture(GetRenderWidth(), GetRenderHeight());
            }

            _screenshots.Clear();
        }

        EndDrawing();
    }
}
