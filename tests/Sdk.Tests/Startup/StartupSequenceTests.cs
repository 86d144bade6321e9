/*
 * Checks the order, timing and single run of the start-up sequence, from the first status text to
 * the finished event. Each test builds the start scene's objects, runs the host until the facade
 * reports itself initialized, and then reads the recorded statuses and timed log lines. Times are
 * real time, so the pauses can be measured even when game time stands still. The later tests cover
 * repeated triggers: a second consent completion, late subscribers and a second facade.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Startup;

public sealed class StartupSequenceTests : StartupFixture
{
    private const string Tag = PluginsInitializer.TAG;

    // Frames are 1/60 s; a real-time wait ends on the first frame past it.
    private const double FrameSlack = 0.04;

    public static TheoryData<bool, string> Launches => new()
    {
        { true, "Initializing Data, isFirstLaunch : True" },
        { false, "Initializing Data, isFirstLaunch : False" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Status_texts_arrive_in_order_from_the_first_launch_line_to_the_splash_step(bool firstLaunch, string firstLine)
    {
        if (!firstLaunch)
        {
            // The fixture clears the preferences, so a missing key means a first launch; a stored
            // 0 marks a later one.
            Preferences.SetInt("lumo_firstLaunch", 0);
        }

        BuildStartUp(Answering());
        RunUntilStarted();

        Assert.Equal(
            [firstLine, Loading, "Analyzing Modules...", "Preparing Game States...", Loading, Loading, Loading, Loading, Loading, Loading],
            Statuses.Select(s => s.Text));
    }

    [Fact]
    public void The_services_start_with_fixed_pauses_after_consent_and_the_finished_event_follows_the_splash_step()
    {
        double finishedAt = -1;
        PluginsInitializer.SubscribeOnInitFinishedEvent(() => finishedAt = Now);
        BuildStartUp(Answering());
        RunUntilStarted();

        double consent = TimeOf(Tag, "ConsentTrackingFlowCompleted");
        double analytics = TimeOf(Tag, "Initializing Analytics");
        double ads = TimeOf(Tag, "Initializing Ads");
        double mmps = TimeOf(Tag, "Initializing MMPs");
        double crossPromotion = TimeOf(Tag, "Initializing CrossPromotion");
        double splash = Statuses[^1].Time;

        // An integer third argument means decimal places, so these two times must agree to a
        // millisecond. The double FrameSlack in the lines below is a tolerance in seconds.
        Assert.Equal(consent, analytics, 3);
        Assert.Equal(1.0, ads - analytics, FrameSlack);
        Assert.Equal(2.0, mmps - ads, FrameSlack);
        Assert.Equal(1.0, crossPromotion - mmps, FrameSlack);
        // The pauses add up to 1 + 2 + 1 + 3.5 = 7.5 s from analytics to the splash step, the
        // total that other tests here rely on.
        Assert.Equal(3.5, splash - crossPromotion, FrameSlack);
        Assert.Equal(splash, finishedAt, 3);
        // The facade starts the sequence half a second of game time after its first frame.
        Assert.InRange(TimeOf(Tag, "InitConsentandTracking"), 0.5, 0.5 + FrameSlack);
    }

    /// <summary>
    /// All three points lie after the opening half second, which runs on game time and would not
    /// end while the game is paused.
    /// </summary>
    public static TheoryData<string> PausePoints => new() { "InitConsentandTracking", "Initializing Analytics", "Initializing MMPs" };

    [Theory]
    [MemberData(nameof(PausePoints))]
    public void Pausing_the_game_during_start_up_does_not_delay_it(string pauseAt)
    {
        BuildStartUp(Answering());
        Assert.True(Host.RunUntil(() => TimedLines.Exists(l => l.Message.EndsWith("/" + Tag + ": " + pauseAt, StringComparison.Ordinal)), 20));
        // With the time scale at 0 a wait on game time would never finish, so reaching the end
        // proves that the remaining waits use real time.
        Time.TimeScale = 0f;

        RunUntilStarted();

        double analytics = TimeOf(Tag, "Initializing Analytics");
        Assert.Equal(1.0, TimeOf(Tag, "Initializing Ads") - analytics, FrameSlack);
        Assert.Equal(3.0, TimeOf(Tag, "Initializing MMPs") - analytics, FrameSlack);
        Assert.Equal(4.0, TimeOf(Tag, "Initializing CrossPromotion") - analytics, FrameSlack);
        Assert.Equal(7.5, Statuses[^1].Time - analytics, FrameSlack);
        // Start-up must leave the game's own pause in place.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Without_a_status_listener_the_sequence_runs_unchanged()
    {
        BuildStartUp(Answering(), listen: false);
        RunUntilStarted();

        // No statuses are recorded without a listener, so the moment start-up is seen to finish
        // stands in for the time of the splash step.
        Assert.Equal(7.5, Now - TimeOf(Tag, "Initializing Analytics"), FrameSlack);
        Assert.Equal(1, CountLines(Tag, "Initializing CrossPromotion"));
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_consent_completion_is_ignored_and_every_service_starts_once()
    {
        BuildStartUp(Answering());
        RunUntilStarted();

        Initializer.OnConsentTrackingFlowCompleted(true, true);
        // Ten seconds is longer than the 7.5 s the services take, so a second run would have
        // logged its steps by now.
        Host.RunSeconds(10);

        Assert.Equal(1, CountLines(Tag, "pluginsInitFlag is true, ignoring..."));
        foreach (string step in (string[])["Initializing Analytics", "Initializing Ads", "Initializing MMPs", "Initializing CrossPromotion"])
        {
            Assert.Equal(1, CountLines(Tag, step));
        }
    }

    [Fact]
    public void The_finished_event_is_raised_once_and_a_late_subscriber_is_called_once_at_once()
    {
        int early = 0;
        PluginsInitializer.SubscribeOnInitFinishedEvent(() => early++);
        BuildStartUp(Answering());
        RunUntilStarted();
        int statuses = Statuses.Count;

        int late = 0;
        PluginsInitializer.SubscribeOnInitFinishedEvent(() => late++);
        Assert.Equal(1, late);
        Host.RunSeconds(2);
        PluginsInitializer.SubscribeOnInitFinishedEvent(() => late++);

        Assert.Equal(1, early);
        // Each late subscriber is called once: a total of 3 would mean that the second
        // subscription had called the first one again.
        Assert.Equal(2, late);
        // Each late subscription re-runs the splash step, which now only reports.
        Assert.Equal([Loading, Loading], Statuses.Skip(statuses).Select(s => s.Text));
    }

    [Fact]
    public void An_unsubscribed_callback_is_not_called_and_a_failing_one_does_not_stop_the_others()
    {
        int kept = 0;
        int dropped = 0;
        void Dropped() => dropped++;
        // The failing callback is subscribed first, so if its exception ended the round, the kept
        // one would never be reached. The fault must still appear as one error line.
        PluginsInitializer.SubscribeOnInitFinishedEvent(() => throw new InvalidOperationException("subscriber fault"));
        PluginsInitializer.SubscribeOnInitFinishedEvent(Dropped);
        PluginsInitializer.SubscribeOnInitFinishedEvent(() => kept++);
        PluginsInitializer.UnsubscribeOnInitFinishedEvent(Dropped);
        BuildStartUp(Answering());
        RunUntilStarted();

        Assert.Equal(1, kept);
        Assert.Equal(0, dropped);
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("subscriber fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_facade_starting_later_asks_for_nothing_again()
    {
        BuildStartUp(Answering());
        RunUntilStarted();

        new GameObject("Another LumoCoreSDK").AddComponent<LumoCoreSDK>();
        // Twelve seconds covers the opening half second and the 7.5 s of services with time to
        // spare, so a repeated sequence would show in the counts.
        Host.RunSeconds(12);

        Assert.Equal(1, CountLines(PrivacyConsentManager.TAG, "GetConsent"));
        Assert.Equal(1, CountLines(Tag, "InitConsentandTracking"));
        Assert.Equal(1, CountLines(LumoCoreSDK.TAG, "InitializeSDK, start-up already asked for, ignoring"));
        Assert.True(LumoCoreSDK.isInitialized);
    }
}
