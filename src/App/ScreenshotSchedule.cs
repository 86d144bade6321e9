using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.App;

/// <summary>The run's screenshots: asked of the host in time order as they fall due, then waited for and reported.</summary>
internal sealed class ScreenshotSchedule
{
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);

    private readonly ScheduledScreenshot[] _plans;
    private readonly Task<string>[] _taken;
    private int _next;

    public ScreenshotSchedule(IEnumerable<ScheduledScreenshot> plans)
    {
        _plans = plans.OrderBy(p => p.Seconds).ToArray();
        _taken = new Task<string>[_plans.Length];
    }

    /// <summary>A screenshot is due and not yet asked for.</summary>
    public bool IsDue(Clock clock) => _next < _plans.Length && clock.RealtimeSinceStartup >= _plans[_next].Seconds;

    /// <summary>Asks for every screenshot due; all of them show the next frame drawn. True if any was asked for.</summary>
    public bool RequestDue(DesktopHost host, Clock clock)
    {
        bool any = false;
        while (IsDue(clock))
        {
            _taken[_next] = host.RequestScreenshot(_plans[_next].Path);
            _next++;
            any = true;
        }

        return any;
    }

    /// <summary>Waits for the files and says where each went; the exit code fails if any is missing.</summary>
    public int Finish()
    {
        int exit = Program.ExitOk;
        for (int i = 0; i < _plans.Length; i++)
        {
            ScheduledScreenshot plan = _plans[i];
            if (i >= _next)
            {
                Console.Error.WriteLine($"MouthSurgery: the run ended before {OptionValues.Format(plan.Seconds)} s; no screenshot was saved to {plan.Path}.");
                exit = Program.ExitFailed;
                continue;
            }

            try
            {
                if (!_taken[i].Wait(s_wait))
                {
                    Console.Error.WriteLine($"MouthSurgery: the screenshot {plan.Path} was not written in time.");
                    exit = Program.ExitFailed;
                    continue;
                }

                Console.WriteLine($"Mouth Surgery: screenshot saved to {_taken[i].Result}");
            }
            catch (AggregateException e)
            {
                Console.Error.WriteLine($"MouthSurgery: the screenshot {plan.Path} could not be saved: {e.InnerException?.Message}");
                exit = Program.ExitFailed;
            }
        }

        return exit;
    }
}
