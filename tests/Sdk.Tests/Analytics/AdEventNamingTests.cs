/*
 * Checks how LumoAnalyticsManager names advert steps and which input it refuses. The constructor
 * subscribes two lists to the manager's static events, the tests call the Log methods, and the
 * lists then show what was raised. Refused input must leave the lists empty and write a warning,
 * so those tests check both the silence and the log.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

public sealed class AdEventNamingTests : AnalyticsFixture
{
    private readonly List<string> _designEvents = new();
    private readonly List<CustomAdActionEventArgs> _actions = new();

    public AdEventNamingTests()
    {
        // xUnit builds a new instance for each case, so both lists start empty and are subscribed
        // before the test body runs.
        LumoAnalyticsManager.OnLogDesignEvent += _designEvents.Add;
        LumoAnalyticsManager.OnLogAdActionEvent += _actions.Add;
    }

    /// <summary>
    /// The name joins its parts with colons and leaves out None and empty ones: Interstitial, Show
    /// and LevelWin give LumoCore:ApplovinMax:Interstitial:Show:LevelWin. For MiscTag the tag takes
    /// the place of the action; with WillShow the tag is dropped.
    /// </summary>
    [Theory]
    [InlineData(LumoAdType.None, LumoAdAction.Initialize, "", "", "LumoCore:ApplovinMax:Initialize")]
    [InlineData(LumoAdType.None, LumoAdAction.Initialized, "", "", "LumoCore:ApplovinMax:Initialized")]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.MiscTag, "", "custom", "LumoCore:ApplovinMax:Interstitial:custom")]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.Show, "LevelWin", "", "LumoCore:ApplovinMax:Interstitial:Show:LevelWin")]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.WillShow, "LevelWin", "ignored", "LumoCore:ApplovinMax:Interstitial:WillShow:LevelWin")]
    [InlineData(LumoAdType.RewardedVideo, LumoAdAction.None, "TakePil", "", "LumoCore:ApplovinMax:RewardedVideo:TakePil")]
    [InlineData(LumoAdType.None, LumoAdAction.None, "", "", "LumoCore:ApplovinMax")]
    public void Ad_steps_become_design_events_named_by_their_parts(LumoAdType adType, LumoAdAction action, string placement, string tag, string expected)
    {
        LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, adType, action, placement, tag);

        Assert.Equal([expected], _designEvents);
        // The action record keeps the raw arguments, including None values and the tag that the
        // name leaves out.
        CustomAdActionEventArgs step = Assert.Single(_actions);
        Assert.Equal((SupportedMediations.ApplovinMax, adType, action, placement, tag), (step.mediation, step.adType, step.adAction, step.placement, step.miscTag));
    }

    [Fact]
    public void An_ad_step_without_a_mediation_is_refused_with_a_warning()
    {
        // The mediation is a required part: without it neither the design event nor the action
        // event is raised.
        LumoAnalyticsManager.LogAdEvent(SupportedMediations.None, LumoAdType.Interstitial, LumoAdAction.Show, "LevelWin");

        Assert.Empty(_designEvents);
        Assert.Empty(_actions);
        Assert.Single(LinesTagged(LumoAnalyticsManager.TAG), line =>
            line.Level == LogLevel.Warning && line.Message.EndsWith("LogAdActionEvent : Cannot log without mediator's name", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null and empty text are refused alike, with the same warning.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_design_event_is_refused_with_a_warning(string? name)
    {
        LumoAnalyticsManager.LogDesignEvent(name);

        Assert.Empty(_designEvents);
        Assert.Equal(1, CountLogged(LogLevel.Warning, "LogDesignEvent : Argument is null"));
    }

    [Fact]
    public void Absent_records_are_refused_with_a_warning_and_raise_nothing()
    {
        // One counter serves all four events, since a single raise from any of them is already a
        // failure.
        int raised = 0;
        LumoAnalyticsManager.OnLogProgressionEvent += _ => raised++;
        LumoAnalyticsManager.OnLogResourceEvent += _ => raised++;
        LumoAnalyticsManager.OnLogBusinessEvent += _ => raised++;
        LumoAnalyticsManager.OnLogAdPaidEvent += _ => raised++;

        LumoAnalyticsManager.LogProgressionEvent(null);
        LumoAnalyticsManager.LogResourceEvent(null);
        LumoAnalyticsManager.LogIAPEvent(null);
        LumoAnalyticsManager.LogAdPaidEvent(null);

        Assert.Equal(0, raised);
        // Matches only the shared ending, because the text before it differs by method; four
        // refused calls must give four warnings.
        Assert.Equal(4, LinesTagged(LumoAnalyticsManager.TAG).Count(line => line.Level == LogLevel.Warning && line.Message.EndsWith(": Argument is null", StringComparison.Ordinal)));
    }
}
