namespace MouthSurgery.Platform;

/// <summary>
/// The gameplay analytics service: design, progression, resource, business and ad events, and the remote
/// configuration it serves. Main thread only. Optional texts may be null or empty for "none".
/// </summary>
public interface IGameplayAnalyticsClient
{
    /// <summary>Switches read when the service starts.</summary>
    GameplayAnalyticsOptions Options { get; }

    /// <summary>
    /// Raised on the main thread when remote configuration first arrives and whenever it changes. A
    /// subscriber that cannot use a value throws, and the service reports it as a fault of its
    /// configuration.
    /// </summary>
    event Action? RemoteConfigUpdated;

    void Initialize();

    void NewDesignEvent(string eventName, float? value, IReadOnlyDictionary<string, object>? customFields);

    void NewProgressionEvent(
        GameplayProgressionStatus status,
        string? progression1,
        string? progression2,
        string? progression3,
        int? score,
        IReadOnlyDictionary<string, object>? customFields);

    void NewResourceEvent(GameplayResourceFlowType flowType, string currency, float amount, string itemType, string itemId);

    void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType);

    /// <summary>Whether the service would accept this ad event.</summary>
    bool ValidateAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement);

    void NewAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement);

    /// <summary>The remote value of <paramref name="key"/> as text, or <paramref name="defaultValue"/> when it has none.</summary>
    string GetRemoteConfigValue(string key, string defaultValue);
}
