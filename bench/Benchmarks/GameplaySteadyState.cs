using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// A level of the gameplay scene in play, headless: level 1 (the glass, with the chained shark), started
/// with Operate, so the heart-rate monitor beeps, the stress timer runs down and the shark sways. Counts
/// what the main thread allocates over frames that stay before the timer's run-out; it must be 0.
/// </summary>
internal static class GameplaySteadyState
{
    private const int Fps = 60;
    private const int Frames = 3_000;

    public static (long Bytes, int Gen0) Measure()
    {
        string data = Directory.CreateTempSubdirectory("mouthsurgery-steady-").FullName;
        PersistentData.Override(data);
        GameStatics.Reset();
        try
        {
            using var host = new HeadlessHost(Fps);
            LocalClients.Install(host.Engine);
            GameContent.Register(host.Engine);
            GameAssets.IsTutorial.Load().SetValue(false);
            GameAssets.CurrentLevelNo.Load().SetValue(1);
            host.LoadScene(GameContent.GameplayBuildIndex);
            host.RunSeconds(5.5);
            Button operate = UIState.FindButton(DescriptionScreenTemplate.OperateButtonName)
                ?? throw new InvalidOperationException("The description screen did not open.");
            host.Tap(UIState.CenterOf(operate));
            // Warm up: the HUD's first layout, the monitor's loop, the shark's clips, the timer's colours.
            host.RunSeconds(2);
            if (FindOne<Predator>(host) is null || FindOne<TimerBar>(host) is null || FindOne<HeartRateMonitor>(host) is null)
            {
                throw new InvalidOperationException("The level has no shark, timer or monitor to measure.");
            }

            // The level's first saves finish on the writer's thread and report back through the main-thread
            // queue; that is start-up, not the steady frame, so it is waited for before counting.
            host.Engine.Files.Finish(TimeSpan.FromSeconds(5));
            host.Step(Fps);

            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            int gen0Before = GC.CollectionCount(0);
            host.Step(Frames);
            return (GC.GetAllocatedBytesForCurrentThread() - bytesBefore, GC.CollectionCount(0) - gen0Before);
        }
        finally
        {
            GameStatics.Reset();
            PersistentData.Override(null);
            Directory.Delete(data, recursive: true);
        }
    }

    public static int Run()
    {
        (long bytes, int gen0) = Measure();
        Console.WriteLine($"gameplay level with monitor, timer and shark over {Frames} frames: {bytes} bytes allocated, {gen0} gen0 collections");
        return bytes == 0 && gen0 == 0 ? 0 : 1;
    }

    private static T? FindOne<T>(HeadlessHost host) where T : Component
    {
        var found = new List<T>();
        foreach (GameObject root in host.Engine.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(found, includeInactive: false);
        }

        return found.Count > 0 ? found[0] : null;
    }
}
