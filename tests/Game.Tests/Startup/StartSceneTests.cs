/*
 * Runs the start scene from launch to the scene that follows it, across consent outcomes, a second
 * run and a missing settings file. Launch installs the consent client and opens the scene,
 * RunUntilNextScene steps until another scene is active, and the timed log lines supply the
 * durations to compare. Tests that change the environment do so before Launch, since start-up
 * begins with the scene.
 */
using System.Numerics;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Startup;

public sealed class StartSceneTests : StartSceneFixture
{
    private static LocalConsentSettings Answering(LocalConsentAnswer answer) => new() { Answer = answer };

    [Theory]
    [InlineData(true, CoreSceneLoader.GameplayBuildIndex)]
    [InlineData(false, CoreSceneLoader.MainMenuBuildIndex)]
    public void The_start_scene_opens_the_gameplay_scene_during_the_tutorial_and_the_menu_after_it(bool tutorial, int expected)
    {
        Launch(Answering(LocalConsentAnswer.Consent), tutorial);

        RunUntilNextScene();

        Assert.Equal(expected, ActiveBuildIndex);
        Assert.True(LumoCoreSDK.isInitialized);
        // The load must be asked for exactly once; a second request would open the scene twice.
        Assert.Single(TimedLines, l => l.Message.EndsWith("/CoreSceneLoader: LoadGame", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_screen_shows_each_status_empties_its_bar_and_moves_its_needle_over_seven_seconds()
    {
        Launch(Answering(LocalConsentAnswer.Consent));
        // The scene's objects are looked up only after one frame has run.
        Host.Step();
        Text status = FindText(StartScene.StatusLabelName);
        Image bar = Find(StartScene.LoadingBarName).GetComponent<Image>()!;
        RectTransform needle = Find(StartScene.NeedleName).GetComponent<RectTransform>()!;
        var sent = new List<string>();
        PluginsInitializer.Instance.initializationStatus += sent.Add;
        bool labelFollowed = true;

        Host.RunUntil(() =>
        {
            // Checked on every frame and accumulated, so one late frame is enough to fail. Before
            // the first status arrives there is nothing to compare, which counts as a match.
            labelFollowed &= sent.Count == 0 || status.Content == sent[^1];
            return RealNow >= 3.5;
        }, 4);
        // Halfway through the seven seconds the bar and needle must be clearly between their ends.
        // The ranges are wide because the exact curve is not what is tested.
        Assert.InRange(bar.FillAmount, 0.05f, 0.6f);
        Assert.InRange(needle.AnchoredPosition.X, -190f, 60f);
        Assert.Equal(["Initializing Data, isFirstLaunch : True", Loading], sent.Take(2));
        Assert.True(labelFollowed, "the status label did not show the last status text");
        Assert.Equal(sent[^1], status.Content);

        // Just past seven seconds both must rest exactly on their final values.
        Host.RunUntil(() => RealNow >= 7.1, 4);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(-200f, needle.AnchoredPosition.X);
    }

    public static TheoryData<string> Outcomes => new() { "tap on Consent", "consent", "deny", "outside the EEA", "offline", "form failure" };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_consent_outcome_reaches_the_next_scene_within_the_fixed_pauses_and_a_second(string outcome)
    {
        Launch(outcome switch
        {
            "tap on Consent" => new LocalConsentSettings(),
            "consent" => Answering(LocalConsentAnswer.Consent),
            "deny" => Answering(LocalConsentAnswer.Deny),
            "outside the EEA" => new LocalConsentSettings { Geography = LocalConsentRegion.NotEea },
            "offline" => new LocalConsentSettings { Offline = true },
            _ => new LocalConsentSettings { FormLoadFails = true },
        });
        // This is the only outcome whose form waits for the player; the others go on without a
        // tap.
        if (outcome == "tap on Consent")
        {
            Await(() => UIState.FindText("Consent") is not null, 10, "the consent form");
            Host.Tap(UIState.CenterOf(UIState.FindText("Consent")!));
        }

        double firstFrame = RunUntilNextScene();

        // The consent step's length differs by outcome, so it is read from the log and added to
        // the fixed pauses of 0.5 s and 7.5 s. If consent took 0.2 s, the next scene's first frame
        // must begin between 8.2 s and 9.2 s.
        double consent = TimeOf(PluginsInitializer.TAG, "ConsentTrackingFlowCompleted") - TimeOf(PrivacyConsentManager.TAG, "GetConsent");
        Assert.InRange(firstFrame, 0.5 + consent + 7.5, 0.5 + consent + 7.5 + 1.0);
        Assert.Equal(CoreSceneLoader.GameplayBuildIndex, ActiveBuildIndex);
        // The offline and form failure outcomes may log these two errors; any other problem fails
        // the test.
        string[] unexpected = Problems.Where(p => !p.Contains("OnConsentInfoUpdated, error", StringComparison.Ordinal) && !p.Contains("OnLoadFormCallback, error", StringComparison.Ordinal)).ToArray();
        Assert.True(unexpected.Length == 0, string.Join("\n", unexpected));
    }

    [Fact]
    public void A_player_who_consented_and_finished_the_tutorial_gets_the_menu_on_the_next_run_without_a_dialog()
    {
        Launch(new LocalConsentSettings());
        Await(() => UIState.FindText("Consent") is not null, 10, "the consent form");
        Host.Tap(UIState.CenterOf(UIState.FindText("Consent")!));
        RunUntilNextScene();
        // Pending file writes must be finished first, because the second run reads the same data
        // directory.
        Assert.True(Host.Engine.Files.Finish(TimeSpan.FromSeconds(10)));

        // A later run in the same data directory, the tutorial done.
        using var next = new HeadlessHost();
        LocalClients.Install(next.Engine);
        GameContent.Register(next.Engine);
        // These classes keep process-wide state. Without the resets the second run would begin
        // with the first one's SDK already initialized instead of starting like a new process.
        LumoCoreSDK.Reset();
        PluginsInitializer.Reset();
        LumoCorePrefs.Reset();
        // No answer is preset, so if the saved consent were not found, the form would appear and
        // wait for a tap.
        PrivacyConsentManager.Client = new LocalConsentClient(next.Engine, new LocalConsentSettings(), DataDirectory);
        GameAssets.IsTutorial.Load().SetValue(false);
        next.LoadScene(GameContent.StartBuildIndex);
        bool dialog = false;
        Assert.True(next.RunUntil(() =>
        {
            // Looked for on every frame, as a dialog that came and went would be missed by a check
            // at the end.
            dialog |= UIState.FindText("Consent") is not null;
            return next.Engine.Scenes.ActiveScene.BuildIndex != GameContent.StartBuildIndex;
        }, 20), "the second run did not leave the start scene");

        Assert.False(dialog);
        Assert.Equal(CoreSceneLoader.MainMenuBuildIndex, next.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(LumoCoreSDK.HasObtainedConsentByUMP());
    }

    [Fact]
    public void Without_a_settings_file_the_start_up_logs_the_missing_file_and_still_opens_the_game()
    {
        // Replaces the directory chosen by the fixture's constructor with one that holds no
        // settings file, before start-up looks for it.
        LumoCoreSettingsLoader.ResourcesDirectory = DataDirectory;
        Launch(Answering(LocalConsentAnswer.Consent));

        RunUntilNextScene();

        Assert.Contains(Problems, p => p.EndsWith("Can't find LumoCoreSettings file. Looked for " + Path.Combine(DataDirectory, "LumoCoreSettings.json"), StringComparison.Ordinal));
        Assert.Contains(Problems, p => p.EndsWith("InitAnalytics, settings not loaded, skipping", StringComparison.Ordinal));
        Assert.Equal(CoreSceneLoader.GameplayBuildIndex, ActiveBuildIndex);
    }

    [Fact]
    public void The_loading_screen_makes_the_game_s_sounds_after_its_first_frames_so_the_next_scene_does_not_wait_for_them()
    {
        Launch(Answering(LocalConsentAnswer.Consent));
        // Stops one frame short of the preloader's first frame, when the clip table must not be
        // loaded yet. Two more steps pass that frame, and the table must be there while the start
        // scene is still open.
        Host.Step(AssetPreloader.FirstFrame - 1);
        Assert.False(Host.Engine.Assets.IsLoaded(SoundContent.ClipTableName));

        Host.Step(2);

        Assert.True(Host.Engine.Assets.IsLoaded(SoundContent.ClipTableName));
        Assert.Equal(GameContent.StartBuildIndex, ActiveBuildIndex);
    }

    /// <summary>
    /// Single makes a missing name fail here, and a name used twice as well, instead of quietly
    /// testing the wrong object.
    /// </summary>
    private GameObject Find(string name) => FindAll<RectTransform>().Single(r => r.GameObject.Name == name).GameObject;

    private Text FindText(string name) => Find(name).GetComponent<Text>()!;
}
