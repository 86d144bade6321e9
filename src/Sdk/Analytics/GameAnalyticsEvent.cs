using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>A record for the gameplay analytics service, sent through <see cref="GameAnalyticsWrapper"/>.</summary>
public abstract class GameAnalyticsEvent : BaseAnalyticsEvent
{
    protected GameAnalyticsEvent(string? eventName)
        : base(eventName)
    {
    }

    protected static IGameplayAnalyticsClient Client => GameAnalyticsWrapper.Client;

    public override string GetAnalyticsProviderName() => "GameAnalytics";
}
