using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Runs the engine without a window at a fixed frame rate, for tests, bots and benchmarks. Time is
/// stepped, never slept: a minute of game play takes as long as its frames take to compute.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int frameRate = 60, DateTime? startUtc = null)
    {
        FrameRate = frameRate;
        Engine = new Engine(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Engine.Clock.TargetFrameRate = frameRate;
        Engine.SetCurrent(Engine);
    }

    public Engine Engine { get; }

    public int FrameRate { get; }

    public double FrameSeconds => 1.0 / FrameRate;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Ceiling((seconds * FrameRate) - 1e-9));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds * FrameRate);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Engine.Step(FrameSeconds);
        }

        return condition();
    }

    public InputState Input => Engine.Input;

    /// <summary>Presses the primary pointer at <paramref name="screenPoint"/> (pixels, origin top left) for the next frame.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        Engine.Input.FeedPointer(screenPoint);
        Engine.Input.FeedPrimaryButton(true);
        Step();
    }

    public void PointerUp(Vector2 screenPoint)
    {
        Engine.Input.FeedPointer(screenPoint);
        Engine.Input.FeedPrimaryButton(false);
        Step();
    }

    /// <summary>A click: down for one frame, then up.</summary>
    public void Tap(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp(screenPoint);
    }

    public void LoadScene(int buildIndex) => Engine.Scenes.LoadSceneNow(buildIndex);

    public void Dispose()
    {
        Engine.Quit();
        if (Engine.HasCurrent && Engine.Current == Engine)
        {
            Engine.SetCurrent(null);
        }
    }
}
