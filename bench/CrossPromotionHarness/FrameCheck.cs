/*
 * Writes a cache into a temporary directory, then launches cross-promotion from it 20 times in the
 * same process and times the engine steps. PrepareCache fills the preference and campaign files
 * once; InitialiseOnce then plays one launch, stepping the engine at 60 frames a second until the
 * manager reports that it is initialised. ForgetProcess is what makes a repeat count as a launch:
 * it clears the static state while the files stay on disk. Run passes only if the longest frame of
 * all the runs is within the budget.
 */
using System.Diagnostics;
using System.Globalization;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks.CrossPromotion;

/// <summary>
/// Initialises cross-promotion from a warm cache (a fresh campaign file of six games, each with a 512×512
/// icon and a 1080×1920 promo picture stored as Base64 PNG in the preference file) while frames run at real
/// speed, and reports the longest frame. Every run is a new launch: the preference file is read from disk
/// again. The target: no frame longer than 50 ms.
/// </summary>
public static class FrameCheck
{
    private const int Runs = 20;
    private const int Games = 6;
    private const double BudgetMs = 50;
    private const double FrameSeconds = 1.0 / 60;

    public static int Run()
    {
        string directory = Directory.CreateTempSubdirectory("cp-frames-").FullName;
        // Redirected before any preference is touched, so the real player data is neither read nor
        // overwritten; the finally block undoes it before deleting the directory.
        PersistentData.Override(directory);
        Log.SetSink((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine(message);
            }
        });
        try
        {
            long fileBytes = PrepareCache(directory);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cache: {Games} games, preference file {fileBytes / 1024.0 / 1024.0:0.0} MiB"));
            ForgetProcess();
            var probe = Stopwatch.StartNew();
            // The answer is thrown away: the call is there for the file read it triggers, timed
            // here by itself. InitialiseOnce forgets the loaded data again, so this probe gives
            // the first run no head start.
            CrossPromotionPrefs.HasKey(string.Empty);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reading the preference file: {probe.Elapsed.TotalMilliseconds:0.0} ms"));
            var worst = new List<double>();
            for (int run = 0; run < Runs; run++)
            {
                // The count of full collections is printed beside each run's longest frame, which
                // helps tell a collection pause from slow initialising.
                int gcBefore = GC.CollectionCount(2);
                (double longest, int frames, double seconds) = InitialiseOnce();
                Console.Write($"gen2 {GC.CollectionCount(2) - gcBefore}; ");
                worst.Add(longest);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: {frames} frames over {seconds:0.00} s, longest frame {longest:0.00} ms"));
            }

            // Ascending order puts the maximum last. With 20 runs the median is taken at index 10,
            // the upper of the two middle values.
            worst.Sort();
            double max = worst[^1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest frame over {Runs} runs: median {worst[Runs / 2]:0.00} ms, max {max:0.00} ms (budget {BudgetMs} ms)"));
            // The verdict rests on the maximum, not the median, so one long frame in one run is
            // enough to fail.
            return max <= BudgetMs ? 0 : 1;
        }
        finally
        {
            PersistentData.Override(null);
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// Plays one launch. The old static state goes first, then a new engine becomes current and the
    /// settings are registered, and only then is the manager fetched and started. Throws if
    /// initialising takes longer than 60 s, so a stalled launch can't be reported as a smooth one.
    /// </summary>
    private static (double Longest, int Frames, double Seconds) InitialiseOnce()
    {
        ForgetProcess();
        var engine = new Engine(DateTime.UtcNow);
        Engine.SetCurrent(engine);
        Settings();
        LumoCrosspromotionsManager manager = LumoCrosspromotionsManager.Instance;
        manager.InitCrossPromotions();
        LumoAnalyticsManager.OnRemoteCongfigsUpdatedCallback(new RemoteOn());

        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0;
        double last = 0;
        int frames = 0;
        while (!manager.isCPInitialized && total.Elapsed < TimeSpan.FromSeconds(60))
        {
            double now = total.Elapsed.TotalSeconds;
            frame.Restart();
            // The step gets the real time since the previous frame began, so game time keeps up
            // with the clock: the first step is close to 0, and a slow frame makes the next delta
            // larger.
            engine.Step(now - last);
            frame.Stop();
            last = now;
            frames++;
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            // Frames come at 60 per second, as on a display; the rest of each is the game's own drawing.
            double next = frames * FrameSeconds;
            // Frames are due at fixed times from the start, so sleep errors don't add up. After 3
            // frames the next is due at 3/60 = 0.050 s; if 0.042 s have passed, the loop sleeps 8
            // ms. After an overrun the wait is negative and the next frame runs at once.
            double wait = next - total.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }

        if (!manager.isCPInitialized)
        {
            throw new InvalidOperationException("The campaign did not initialise from the cache.");
        }

        engine.Quit();
        Engine.SetCurrent(null);
        return (longest, frames, total.Elapsed.TotalSeconds);
    }

    /// <summary>Writes what a first run leaves behind: the campaign file, its fresh stamp and the stored pictures.</summary>
    private static long PrepareCache(string directory)
    {
        ForgetProcess();
        var engine = new Engine(DateTime.UtcNow);
        Engine.SetCurrent(engine);
        var games = new List<string>();
        for (int i = 0; i < Games; i++)
        {
            // The bundle name is part of the picture keys as well as of the campaign entry, so the
            // two must agree. The numbering differs by one: game_ad1 goes with the keys that begin
            // with cpGame0.
            string bundle = "com.bench.game" + i;
            games.Add($"\"game_ad{i + 1}\": {{\"title\": \"Game {i}\", \"desc\": \"A game to promote\", \"url\": \"https://store.example.com/d?id={bundle}\", \"bundleid\": \"{bundle}\", \"icon\": \"https://cdn.example.com/{i}i.png\", \"promo1\": \"https://cdn.example.com/{i}p.png\"}}");
            Store("cpGame" + i + "_ic_tex_" + bundle, Picture(512, 512, i));
            // Adding 10 to the seed keeps the promo grain apart from the icon grain, whose seeds
            // are 0 to 5.
            Store("cpGame" + i + "_p1_tex_" + bundle, Picture(1080, 1920, i + 10));
        }

        // The category, overall and backfill fields name the entries game_ad1 to game_ad3, so
        // Games must not drop below 3.
        string campaign = "{\"refresh_rate\": 24, \"playstore\": {" + string.Join(", ", games) + ", \"cp_category\": \"game_ad2\", \"cp_overall\": \"game_ad1\", \"cp_backfill\": \"game_ad3\"}}";
        File.WriteAllText(Path.Combine(directory, "lumo_cp_campaigns"), campaign);
        Preferences.SetFloat(CampaignDownloader.RefreshRateKey, 24f);
        // Stamped with the present time, and with the same 24 as the file's refresh_rate, so that
        // the runs find a fresh campaign.
        Preferences.SetString(CampaignDownloader.DownloadTimeKey, CampaignDownloader.DownloadTimeText(DateTime.UtcNow));
        // Flushed before the engine quits, so that the pictures are on disk for the size returned
        // below and for the runs that follow.
        CrossPromotionPrefs.Flush();
        engine.Quit();
        Engine.SetCurrent(null);
        return new FileInfo(CrossPromotionPrefs.getFileName()).Length;
    }

    private static void Store(string key, DecodedImage image)
    {
        // Base64 makes the stored text a third larger than the PNG. The size goes under the same
        // key with a suffix, so all four entries belong together.
        CrossPromotionPrefs.SetString(key, Convert.ToBase64String(ImageCodec.EncodePng(image)));
        CrossPromotionPrefs.SetInt(key + "_w", image.Width);
        CrossPromotionPrefs.SetInt(key + "_h", image.Height);
        CrossPromotionPrefs.SetInt(key + "_f", 4);
    }

    /// <summary>A picture with gradients, rings and fine grain, so it compresses as a real promo would, not as a flat fill.</summary>
    private static DecodedImage Picture(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        var random = new Random(seed);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Four bytes a pixel, row by row. At width 512, x = 3 and y = 2 give (1024 + 3) ×
                // 4 = 4108.
                int i = ((y * width) + x) * 4;
                float u = (float)x / width;
                float v = (float)y / height;
                // The rings are centred at (0.5, 0.4) in relative coordinates and repeat about
                // every 2π / 60 ≈ 0.105 of distance.
                float ring = MathF.Sin(MathF.Sqrt(((u - 0.5f) * (u - 0.5f)) + ((v - 0.4f) * (v - 0.4f))) * 60f);
                // The upper bound is exclusive, so the grain runs from -6 to 6. The clamps below
                // matter at the edges: 254 + 6 = 260 would wrap to 4 when cast to a byte.
                int grain = random.Next(-6, 7);
                pixels[i] = (byte)Math.Clamp((int)(255 * u) + grain, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp((int)(128 + (100 * ring)) + grain, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp((int)(255 * v) + grain, 0, 255);
                pixels[i + 3] = 255;
            }
        }

        return new DecodedImage(width, height, pixels);
    }

    /// <summary>
    /// Called anew for each launch, because ForgetProcess has just reset the settings loader.
    /// </summary>
    private static void Settings()
    {
        LumoCoreSettings settings = Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH);
        settings.currentStudio = Studios.Orla;
        settings.currentOrientation = Orientaitons.Portrait;
        settings.currentStore = PublishingStores.GooglePlayStore;
        Assets.Add(settings);
    }

    /// <summary>
    /// Any new static state that cross-promotion keeps between launches has to be reset here as
    /// well, or it carries over from one run to the next and makes later launches look faster than
    /// a real one.
    /// </summary>
    private static void ForgetProcess()
    {
        Preferences.Reset();
        LumoCorePrefs.Reset();
        CrossPromotionPrefs.Reset();
        LumoCoreSettingsLoader.Reset();
        LumoAnalyticsManager.Reset();
        LumoCrosspromotionsManager.ResetStatics();
    }

    /// <summary>
    /// Handed straight to the remote-config callback in place of a real provider, so the launch
    /// needs no network for its configuration. Only the cpGame key gets a fixed answer; other keys
    /// return the caller's default.
    /// </summary>
    private sealed class RemoteOn : IAnalyticsProvider
    {
        public void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback)
        {
        }

        public string GetRemoteConfigsValueAsString(string _key, string _defaultValue) => _key == "cpGame" ? "0" : _defaultValue;
    }
}
