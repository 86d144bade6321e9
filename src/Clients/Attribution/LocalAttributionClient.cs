using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// Stand-in of the attribution service: records every call and event in the event database (service
/// "attribution"); app keys only as "set" with a short hash. The start completes on the next frame
/// with the "attribution" section's <c>initCode</c> (0, success, unless set). A first-time event counts
/// once per install: the first one of a run whose data directory had no event database yet, unless the
/// section's <c>firstLaunch</c> says true or false.
/// </summary>
internal sealed class LocalAttributionClient : IAttributionClient
{
    public const string Service = "attribution";

    private readonly LocalEventClients _owner;
    private readonly int _initCode;
    private bool _firstEventCounted;

    public LocalAttributionClient(LocalEventClients owner)
    {
        _owner = owner;
        ClientSection section = ClientSection.Of(owner.Settings, LocalEventClients.AttributionSection);
        _initCode = section.Int("initCode", 0, int.MinValue, int.MaxValue);
        IsFirstLaunch = section.Choice("firstLaunch") ?? owner.IsFirstLaunch;
    }

    /// <summary>Whether this run's first first-time event counts.</summary>
    public bool IsFirstLaunch { get; }

    public void PreInitialize(string appKey)
    {
        EventRecord record = Begin("pre-initialize", "pre-initialize");
        record.Parameters.AddText("appKey", SecretText.Describe(appKey));
        Record(record);
    }

    public void Initialize(string appKey, AttributionConfiguration configuration)
    {
        EventRecord record = Begin("initialize", "initialize");
        record.Parameters.AddText("appKey", SecretText.Describe(appKey));
        record.Parameters.AddFlag("logEnabled", configuration.LogEnabled);
        record.Parameters.AddFlag("gdprArea", configuration.IsGdprArea);
        record.Parameters.AddFlag("adPersonalization", configuration.AdPersonalizationEnabled);
        record.Parameters.AddFlag("adUserData", configuration.AdUserDataEnabled);
        record.Parameters.AddNumber("code", _initCode);
        Record(record);
        if (configuration.InitCompleted is { } completed)
        {
            _owner.Engine.MainThread.Post(static state =>
            {
                var (callback, code) = ((Action<int>, int))state!;
                callback(code);
            }, (completed, _initCode));
        }
    }

    public void TrackFirstEvent(string eventName)
    {
        bool counted = IsFirstLaunch && !_firstEventCounted;
        _firstEventCounted |= counted;
        EventRecord record = Begin("first-time", eventName);
        record.Parameters.AddFlag("counted", counted);
        Record(record);
    }

    public void TrackAdImpression(AttributionAdImpression impression)
    {
        EventRecord record = Begin("ad-impression", impression.AdPlatform ?? string.Empty);
        record.Parameters.AddText("mediationPlatform", impression.MediationPlatform);
        record.Parameters.AddText("adId", impression.AdId);
        record.Parameters.AddNumber("adType", impression.AdType);
        record.Parameters.AddNumber("ecpm", impression.Ecpm);
        record.Parameters.AddText("currency", impression.Currency);
        record.Parameters.AddFlag("rendered", impression.Rendered);
        Record(record);
    }

    public void UpdatePostbackConversionValue(int conversionValue, Action<int, string> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        EventRecord record = Begin("conversion-value", "conversion-value");
        record.Parameters.AddNumber("value", conversionValue);
        Record(record);
        _owner.Engine.MainThread.Post(static state => ((Action<int, string>)state!)(0, "recorded"), completed);
    }

    private EventRecord Begin(string kind, string name) => new(_owner.UtcNow, Service, kind, name ?? string.Empty);

    private void Record(in EventRecord record) => _owner.Store.Record(record);
}
