using BenchmarkDotNet.Running;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// BenchmarkDotNet entry; <c>--steady-state</c> instead runs the allocation checks of a busy headless frame and of
/// a gameplay level in play, <c>--tutorial-speed</c> the headless play of the tutorial level against real time, and
/// <c>--event-report</c> the event report of a journal of 1,000,000 events against its time and memory targets.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--steady-state")
        {
            int busy = SteadyStateCheck.Run();
            int gameplay = GameplaySteadyState.Run();
            int adverts = AdvertSteadyStateCheck.Run();
            return busy | gameplay | adverts;
        }

        if (args.Length > 0 && args[0] == "--tutorial-speed")
        {
            return TutorialSpeedCheck.Run();
        }

        if (args.Length > 0 && args[0] == "--event-report")
        {
            return EventReportCheck.Run();
        }

        if (args.Length == 3 && args[0] == EventReportCheck.ChildOption)
        {
            return EventReportCheck.Child(args[1], args[2]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
