/*
 * Stands in for the attribution service by recording calls as text and impressions with the
 * engine's real time. Starting it does not finish by itself: the configuration is kept, and the
 * test later reports a result code through its callback.
 */
using MouthSurgery.Platform;

namespace Sdk.Tests.Attribution;

/// <summary>Records what reaches the attribution client; the test completes the start with <see cref="CompleteStart"/>.</summary>
public sealed class FakeAttributionClient : IAttributionClient
{
    public List<string> Calls { get; } = new();

    public AttributionConfiguration? Configuration { get; private set; }

    public List<(AttributionAdImpression Impression, double At)> Impressions { get; } = new();

    public void PreInitialize(string appKey) => Calls.Add("pre " + appKey);

    public void Initialize(string appKey, AttributionConfiguration configuration)
    {
        Calls.Add("init " + appKey);
        Configuration = configuration;
    }

    public void TrackFirstEvent(string eventName) => Calls.Add("first " + eventName);

    public void TrackAdImpression(AttributionAdImpression impression) =>
        Impressions.Add((impression, Engine.Current.Clock.RealtimeSinceStartup));

    /// <summary>
    /// Answers inside the call, so the caller's callback has run before this returns.
    /// </summary>
    public void UpdatePostbackConversionValue(int conversionValue, Action<int, string> completed)
    {
        Calls.Add("conversion value " + conversionValue);
        completed(conversionValue, "result " + conversionValue);
    }

    /// <summary>
    /// Needs a prior Initialize whose configuration has a callback set; otherwise this throws a
    /// NullReferenceException.
    /// </summary>
    public void CompleteStart(int code) => Configuration!.InitCompleted!(code);
}
