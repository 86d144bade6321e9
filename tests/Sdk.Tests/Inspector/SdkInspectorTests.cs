/*
 * Covers the SDK inspector as a whole: opening it with F12, its cost while hidden, its refresh
 * rate, and the text of its analytics and remote configuration panels. Tests install it, advance
 * the host by frames or seconds, and read a panel through PanelText. Where work happens on another
 * thread, they wait in real time first and then run the host on, so that a refresh picks up the
 * result.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Inspector;

public sealed class SdkInspectorTests : AnalyticsFixture
{
    [Fact]
    public void F12_shows_and_hides_it_and_its_canvas_is_made_only_when_first_shown()
    {
        SdkInspector inspector = SdkInspector.Install(shown: false);
        Host.Step(5);
        // Five frames have passed, so the canvas is missing because nothing has shown it, not
        // because it is late.
        Assert.Null(FindRoot(InspectorView.RootName));

        PressF12();
        GameObject? canvas = FindRoot(InspectorView.RootName);
        Assert.True(inspector.IsShown);
        Assert.True(canvas is { ActiveSelf: true });
        Assert.NotNull(UIState.FindText("Consent"));

        PressF12();
        Assert.False(inspector.IsShown);
        Assert.False(canvas!.ActiveSelf);
        Assert.Null(UIState.FindText("Consent"));
    }

    [Fact]
    public void Hidden_it_allocates_nothing_in_a_steady_frame()
    {
        SdkInspector.Install(shown: false);
        // These frames let one-time allocations happen before the measurement. The counter covers
        // the current thread alone, so work on other threads does not disturb it.
        Host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Shown_it_reads_the_modules_four_times_a_second_of_real_time_whatever_the_time_scale(float timeScale)
    {
        SdkInspector inspector = SdkInspector.Install(shown: true);
        Time.TimeScale = timeScale;
        int first = inspector.Refreshes;

        Host.RunSeconds(2);

        // Four refreshes a second over 2 s make 8. The row with a time scale of 0 would give none
        // if the interval were counted in scaled game time.
        Assert.Equal(8, inspector.Refreshes - first);
    }

    /// <summary>
    /// The inspector has to be a pure observer: showing it must not initialise analytics, create
    /// the event database or bring up the consent manager.
    /// </summary>
    [Fact]
    public void Shown_before_the_SDK_starts_it_starts_nothing_and_makes_no_client()
    {
        SdkInspector inspector = SdkInspector.Install(shown: true);
        Host.RunSeconds(1);

        Assert.False(GameAnalyticsWrapper.IsInitialized);
        Assert.False(File.Exists(Path.Combine(DataDirectory, "events.db")));
        Assert.Null(InspectedObjects.Find<PrivacyConsentManager>());
        Assert.Equal("the consent manager has not started", inspector.PanelText("Consent"));
        Assert.StartsWith("gameplay analytics not started: every key has its default", inspector.PanelText("Remote configuration"));
    }

    [Fact]
    public void The_analytics_panel_shows_the_last_events_sent_with_their_time_and_the_journal_counters()
    {
        Settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        SdkInspector inspector = SdkInspector.Install(shown: true);
        // Two events more than the panel lists, so the oldest two must drop out. The loop runs to
        // Step_8 and the list ends at Step_3, newest first, which makes six lines.
        for (int i = 1; i <= AnalyticsPanel.LastEvents + 2; i++)
        {
            LumoAnalyticsManager.LogDesignEvent($"GamePlay:Step_{i}");
        }

        Host.RunSeconds(3);
        var journal = Assert.IsAssignableFrom<IEventJournal>(Host.Engine.Clients.Get<IGameplayAnalyticsClient>());
        // The journal's writer is a thread of its own: wait for it, not for the game clock.
        Assert.True(SpinWait.SpinUntil(() => journal.Waiting == 0 && journal.Written == 9, TimeSpan.FromSeconds(10)), "the events were not written in time");
        // Longer than the quarter second between refreshes, so the panel has read the final
        // journal counters.
        Host.RunSeconds(0.5);

        string text = inspector.PanelText("Analytics")!;
        string[] lines = text.Split('\n');
        Assert.StartsWith("gameplay analytics: started · 0 queued · 8 sent", lines[0]);
        Assert.Matches(@"^journal events\.db: 9 written · 0 dropped · 0 waiting$", lines[2]);
        Assert.Equal("last sent:", lines[3]);
        string[] recent = lines[4..];
        Assert.Equal(AnalyticsPanel.LastEvents, recent.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d  GamePlay:Step_8$", recent[0]);
        Assert.EndsWith("GamePlay:Step_3", recent[^1]);
    }

    [Fact]
    public void The_remote_configuration_panel_tells_values_from_the_file_from_defaults()
    {
        File.WriteAllText(Path.Combine(DataDirectory, "remote-config.json"), """{ "iAdActive": 0, "cpGame": "game_b" }""");
        Settings.useGameanalytics = true;
        Settings.interstitialShowDelay = 7;
        // The default expected for iAdShwDelay comes from this object, so the test first makes
        // sure that the SDK uses the same one.
        Assert.Same(Settings, LumoCoreSDK.coreSettings);
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        SdkInspector inspector = SdkInspector.Install(shown: true);

        // The file is read off the main thread; its values arrive with a later frame.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Frames have to keep running while waiting, because the values are handed over in a
            // frame.
            Host.Step();
            return LumoAnalyticsManager.IsRemoteConfigsReady();
        }, TimeSpan.FromSeconds(10)), "the remote configuration was not read in time");
        Host.RunSeconds(0.5);

        string[] lines = inspector.PanelText("Remote configuration")!.Split('\n');
        Assert.Contains("iAdActive = 0  (file)", lines);
        Assert.Contains("cpGame = game_b  (file)", lines);
        Assert.Contains("iAdShwDelay = 7  (default)", lines);
        Assert.Contains("aoAdSplash = not set  (default)", lines);
        Assert.Equal(15, lines.Length);
    }

    /// <summary>
    /// The release gets a frame of its own, so that the next call is seen as a new press and not as
    /// a key still held.
    /// </summary>
    private void PressF12()
    {
        Host.Input.FeedKey(Key.F12, true);
        Host.Step();
        Host.Input.FeedKey(Key.F12, false);
        Host.Step();
    }

    /// <summary>
    /// Searches both the persistent and the active scene and does not filter by active state, so a
    /// null result means that the object does not exist, not that it is hidden.
    /// </summary>
    private GameObject? FindRoot(string name)
    {
        foreach (Scene scene in new[] { Host.Engine.Scenes.PersistentScene, Host.Engine.Scenes.ActiveScene })
        {
            foreach (GameObject root in scene.Roots)
            {
                if (root.Name == name)
                {
                    return root;
                }
            }
        }

        return null;
    }
}
