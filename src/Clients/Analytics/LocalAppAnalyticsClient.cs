/*
 * Writes each call the game makes to its app analytics into the event store that the owner holds,
 * and sends nothing anywhere else. Each method builds a record with Begin, adds its parameters and
 * hands it to Record. Only the dependency check gives the caller an answer, and that answer is
 * fixed when the client is constructed.
 */
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// Stand-in of the app analytics service: records every call and event in the event database (service
/// "app-analytics"). The dependency check answers the "analytics" section's <c>dependencyStatus</c>
/// ("Available" unless set), so a game maker can drive the failure paths.
/// </summary>
internal sealed class LocalAppAnalyticsClient : IAppAnalyticsClient
{
    public const string Service = "app-analytics";

    private readonly LocalEventClients _owner;
    private readonly AppAnalyticsDependencyStatus _dependencyStatus;

    public LocalAppAnalyticsClient(LocalEventClients owner)
    {
        _owner = owner;
        // Read once here, so a later change to the settings does not alter the answer of a client
        // already built.
        _dependencyStatus = ClientSection.Of(owner.Settings, LocalEventClients.AnalyticsSection)
            .Enum("dependencyStatus", AppAnalyticsDependencyStatus.Available);
    }

    /// <summary>
    /// The task is already complete when returned, so awaiting it does not suspend. The status
    /// given is also the name of the record, which shows what the game was told.
    /// </summary>
    public Task<AppAnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Record(Begin("dependencies", _dependencyStatus.ToString()));
        return Task.FromResult(_dependencyStatus);
    }

    public void SetConsent(IReadOnlyDictionary<AppAnalyticsConsentType, AppAnalyticsConsentStatus> consent)
    {
        EventRecord record = Begin("consent", "consent");
        foreach (KeyValuePair<AppAnalyticsConsentType, AppAnalyticsConsentStatus> entry in consent)
        {
            // One parameter per consent type, named after it; a status other than Granted is
            // recorded as "denied".
            record.Parameters.AddText(entry.Key.ToString(), entry.Value == AppAnalyticsConsentStatus.Granted ? "granted" : "denied");
        }

        Record(record);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        EventRecord record = Begin("collection", enabled ? "enabled" : "disabled");
        Record(record);
    }

    public void SetReportUncaughtExceptionsAsFatal(bool fatal)
    {
        EventRecord record = Begin("crash-reporting", fatal ? "uncaught-fatal" : "uncaught-non-fatal");
        Record(record);
    }

    public void SetLogLevel(AppAnalyticsLogLevel level)
    {
        Record(Begin("log-level", level.ToString()));
    }

    public void LogEvent(string name, IReadOnlyList<AppAnalyticsParameter> parameters)
    {
        // A record's own parameters hold at most Capacity entries. A longer list goes whole into
        // one JSON text instead, so none is cut off or split between the two forms; a list of
        // exactly Capacity still takes the loop below.
        if (parameters.Count > EventParameters.Capacity)
        {
            Record(Begin("event", name) with { ParametersJson = ToJson(parameters) });
            return;
        }

        EventRecord record = Begin("event", name);
        for (int i = 0; i < parameters.Count; i++)
        {
            AppAnalyticsParameter parameter = parameters[i];
            if (parameter.IsText)
            {
                record.Parameters.AddText(parameter.Name, parameter.Text);
            }
            else
            {
                record.Parameters.AddNumber(parameter.Name, parameter.Number);
            }
        }

        Record(record);
    }

    /// <summary>
    /// The time is taken when the call begins, from the owner's clock, and a null name is recorded
    /// as empty text.
    /// </summary>
    private EventRecord Begin(string kind, string name) => new(_owner.UtcNow, Service, kind, name ?? string.Empty);

    private void Record(in EventRecord record) => _owner.Store.Record(record);

    private static string ToJson(IReadOnlyList<AppAnalyticsParameter> parameters)
    {
        var fields = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
        foreach (AppAnalyticsParameter parameter in parameters)
        {
            // Assigning by key means a repeated name keeps its last value, where Add would throw.
            // Names compare by ordinal, so "Level" and "level" stay two fields. Numbers are kept
            // as numbers, not turned into text.
            fields[parameter.Name] = parameter.IsText ? parameter.Text : parameter.Number;
        }

        return EventJson.Of(fields);
    }
}
