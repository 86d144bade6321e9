/*
 * Stands in for the gameplay analytics service and turns each event into a line of text stamped
 * with the engine's real time. The event methods share one helper that appends to a single list,
 * so the list keeps the order of the calls. A test chooses the answer to ad validation and the
 * remote values, and raises the remote configuration event itself.
 */
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

/// <summary>Records what reaches the gameplay analytics client, with the real time of each call.</summary>
public sealed class FakeGameplayAnalyticsClient : IGameplayAnalyticsClient
{
    public event Action? RemoteConfigUpdated;

    public GameplayAnalyticsOptions Options { get; } = new();

    public List<(string Call, double At)> Calls { get; } = new();

    public Dictionary<string, string> RemoteValues { get; } = new();

    public bool AcceptsAdEvents { get; set; } = true;

    public int Initialized { get; private set; }

    /// <summary>
    /// Builds a new list at each read, so a result taken earlier does not grow with later calls.
    /// </summary>
    public List<string> Sent => Calls.ConvertAll(call => call.Call);

    public void Initialize() => Initialized++;

    /// <summary>
    /// Value and custom fields stay out of the text, so a test cannot check them through Calls.
    /// </summary>
    public void NewDesignEvent(string eventName, float? value, IReadOnlyDictionary<string, object>? customFields) =>
        Add($"design {eventName}");

    /// <summary>
    /// A null part prints as nothing: Fail with only "Level_2" and score 7 gives "progression Fail
    /// Level_2// 7".
    /// </summary>
    public void NewProgressionEvent(GameplayProgressionStatus status, string? progression1, string? progression2, string? progression3, int? score, IReadOnlyDictionary<string, object>? customFields) =>
        Add($"progression {status} {progression1}/{progression2}/{progression3} {score}");

    public void NewResourceEvent(GameplayResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        Add($"resource {flowType} {currency} {amount} {itemType} {itemId}");

    public void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        Add($"business {currency} {amount} {itemType} {itemId} {cartType}");

    public bool ValidateAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement) => AcceptsAdEvents;

    public void NewAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement) =>
        Add($"ad {action} {adType} {sdkName} {placement}");

    public string GetRemoteConfigValue(string key, string defaultValue) => RemoteValues.TryGetValue(key, out string? value) ? value : defaultValue;

    public void DeliverRemoteConfig() => RemoteConfigUpdated?.Invoke();

    private void Add(string call) => Calls.Add((call, Engine.Current.Clock.RealtimeSinceStartup));
}
