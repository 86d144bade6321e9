/*
 * Turns gameplay analytics calls into records in the owner's event store, and answers remote
 * configuration lookups from a local file. Each event method starts a record with Begin, adds only
 * the parameters it has, and stores it. The constructor settles which configuration file is used,
 * Initialize starts following it and Stop ends that. When the file reports an update,
 * RaiseRemoteConfigUpdated passes it on to the game's subscribers. The same object also shows the
 * store's counters through IEventJournal.
 */
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// Stand-in of the gameplay analytics service: records every event in the event database (service
/// "gameplay-analytics") and serves remote configuration from a JSON file in the data directory,
/// "remote-config.json" unless the "analytics" section's <c>remoteConfigFile</c> names another.
/// </summary>
internal sealed class LocalGameplayAnalyticsClient : IGameplayAnalyticsClient, IEventJournal
{
    public const string Service = "gameplay-analytics";
    public const string DefaultRemoteConfigFile = "remote-config.json";

    private const int MaxTextLength = 64;

    private readonly LocalEventClients _owner;

    public LocalGameplayAnalyticsClient(LocalEventClients owner)
    {
        _owner = owner;
        string file = ClientSection.Of(owner.Settings, LocalEventClients.AnalyticsSection).Text("remoteConfigFile", DefaultRemoteConfigFile);
        // Only sets the file up with its path, the main thread's queue and the callback for
        // updates; following begins with Start, in Initialize.
        RemoteConfig = new RemoteConfigFile(RemoteConfigPath(owner.DataDirectory, file, owner.Settings.FilePath), owner.Engine.MainThread, RaiseRemoteConfigUpdated);
    }

    /// <summary>
    /// The settings name a file inside the data directory: an absolute path or one that climbs out with
    /// ".." could make the game read any file of the machine, so it is refused and the default file used.
    /// </summary>
    internal static string RemoteConfigPath(string dataDirectory, string file, string settingsPath)
    {
        // Made absolute first, so that the prefix comparison below sets two full paths side by
        // side.
        string root = Path.GetFullPath(dataDirectory);
        // Splits on both separators whatever the platform, so "..\a.json" is caught where the
        // backslash is an ordinary character too.
        string[] parts = file.Split('/', '\\');
        // With the data directory at /data, "cfg/a.json" passes and gives /data/cfg/a.json, while
        // "../a.json" and "cfg//a.json" fail on their ".." and empty parts. The NUL test has to
        // come before GetFullPath, which throws on such a path.
        if (!Path.IsPathRooted(file) && !file.Contains('\0') && Array.TrueForAll(parts, static part => part is not ("" or "." or "..")))
        {
            string path = Path.GetFullPath(Path.Combine(root, file));
            // The separator is put back at the end so that a sibling such as /data2/a.json does
            // not count as inside /data.
            if (path.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return path;
            }
        }

        // A refused name is logged and not thrown, so construction goes on with the default file.
        Log.Error($"{settingsPath}: \"analytics.remoteConfigFile\" must name a file inside the data directory, without \"..\"; reading \"{DefaultRemoteConfigFile}\" instead.");
        return Path.Combine(root, DefaultRemoteConfigFile);
    }

    public event Action? RemoteConfigUpdated;

    /// <summary>
    /// Initialize copies the flags into its record when it runs, so a value set afterwards does not
    /// appear there.
    /// </summary>
    public GameplayAnalyticsOptions Options { get; } = new();

    // The event database that this stand-in and the other two share.
    string IEventJournal.FilePath => _owner.Store.FilePath;

    /// <summary>
    /// These counters are the shared store's, so they include what the other clients record, not
    /// this service's events alone.
    /// </summary>
    long IEventJournal.Written => _owner.Store.Written;

    long IEventJournal.Dropped => _owner.Store.Dropped;

    long IEventJournal.Waiting => _owner.Store.Unwritten;

    internal RemoteConfigFile RemoteConfig { get; }

    public void Initialize()
    {
        EventRecord record = Begin("initialize", "initialize");
        record.Parameters.AddFlag("submitCriticalFrameRateEvents", Options.SubmitCriticalFrameRateEvents);
        record.Parameters.AddFlag("infoLogInBuilds", Options.InfoLogInBuilds);
        record.Parameters.AddFlag("infoLogInEditor", Options.InfoLogInEditor);
        record.Parameters.AddFlag("useAppVersionAsBuild", Options.UseAppVersionAsBuild);
        _owner.Store.Record(record);
        // The initialize record is handed to the store before the file is started.
        RemoteConfig.Start();
    }

    public void NewDesignEvent(string eventName, float? value, IReadOnlyDictionary<string, object>? customFields)
    {
        EventRecord record = Begin("design", eventName);
        // Without a value the parameter is left out, so a missing value can be told from a
        // recorded 0.
        if (value is { } number)
        {
            // Widen goes through decimal, so 0.1f is stored as 0.1. NaN, the infinities and
            // magnitudes from 1e15 up fail its test and are widened directly, since a cast to
            // decimal throws on numbers it cannot hold.
            record.Parameters.AddNumber("value", Widen(number));
        }

        AddCustomFields(ref record, customFields);
        _owner.Store.Record(record);
    }

    public void NewProgressionEvent(
        GameplayProgressionStatus status,
        string? progression1,
        string? progression2,
        string? progression3,
        int? score,
        IReadOnlyDictionary<string, object>? customFields)
    {
        // The status becomes the record's name, and only the progression levels that have text are
        // added, so an event with one level carries just "progression1".
        EventRecord record = Begin("progression", Name(status));
        AddIfPresent(ref record, "progression1", progression1);
        AddIfPresent(ref record, "progression2", progression2);
        AddIfPresent(ref record, "progression3", progression3);
        // As with a design value, a score of 0 is recorded and a null one is left out.
        if (score is { } points)
        {
            record.Parameters.AddNumber("score", points);
        }

        AddCustomFields(ref record, customFields);
        _owner.Store.Record(record);
    }

    public void NewResourceEvent(GameplayResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        // Here the flow direction is the record's name and the item goes among the parameters; a
        // business event does the reverse and is named by its item id.
        EventRecord record = Begin("resource", Name(flowType));
        record.Parameters.AddText("currency", currency);
        record.Parameters.AddNumber("amount", Widen(amount));
        record.Parameters.AddText("itemType", itemType);
        record.Parameters.AddText("itemId", itemId);
        _owner.Store.Record(record);
    }

    public void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
    {
        // The item id is stored only as the record's name, so a query by item must look there and
        // not in the parameters.
        EventRecord record = Begin("business", itemId ?? string.Empty);
        record.Parameters.AddText("currency", currency);
        record.Parameters.AddNumber("amount", amount);
        record.Parameters.AddText("itemType", itemType);
        record.Parameters.AddText("cartType", cartType);
        _owner.Store.Record(record);
    }

    /// <summary>The stand-in's rule: a known step and format, and an SDK name and placement of 1 to 64 characters.</summary>
    public bool ValidateAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement)
    {
        // Undefined is a defined member and needs its own test, while IsDefined turns away numbers
        // cast to the enum. A null text fails the Length pattern, so it gives false and does not
        // throw; 64 characters pass and 65 do not.
        return action != GameplayAdAction.Undefined && Enum.IsDefined(action)
            && adType != GameplayAdType.Undefined && Enum.IsDefined(adType)
            && sdkName is { Length: > 0 and <= MaxTextLength }
            && placement is { Length: > 0 and <= MaxTextLength };
    }

    /// <summary>
    /// Records what it is given without calling ValidateAdEvent; an action or format that Name does
    /// not know is stored as "Undefined".
    /// </summary>
    public void NewAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement)
    {
        EventRecord record = Begin("ad", Name(action));
        record.Parameters.AddText("adType", Name(adType));
        record.Parameters.AddText("sdkName", sdkName);
        record.Parameters.AddText("placement", placement);
        _owner.Store.Record(record);
    }

    public string GetRemoteConfigValue(string key, string defaultValue)
    {
        // The caller's default is returned as it came when the file has no value for the key.
        return RemoteConfig.TryGetValue(key, out string value) ? value : defaultValue;
    }

    /// <summary>Stops following the remote-configuration file.</summary>
    internal void Stop() => RemoteConfig.Dispose();

    private void RaiseRemoteConfigUpdated()
    {
        try
        {
            // A subscriber's exception ends here and does not reach the configuration file's code.
            // Subscribers run in order, so one that throws keeps those after it from being called
            // for this update.
            RemoteConfigUpdated?.Invoke();
        }
        catch (Exception e)
        {
            // An AggregateException is opened so that each inner fault gets its own log line;
            // another exception becomes a list of one.
            IEnumerable<Exception> faults = e is AggregateException many ? many.InnerExceptions : [e];
            foreach (Exception fault in faults)
            {
                Log.Error($"{RemoteConfig.FilePath}: the game could not use a remote value: {fault.Message}");
            }
        }
    }

    private EventRecord Begin(string kind, string name) => new(_owner.UtcNow, Service, kind, name ?? string.Empty);

    /// <summary>
    /// Null and empty text are both skipped. The record comes by ref so that the addition lands in
    /// the caller's own record.
    /// </summary>
    private static void AddIfPresent(ref EventRecord record, string name, string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            record.Parameters.AddText(name, text);
        }
    }

    private static void AddCustomFields(ref EventRecord record, IReadOnlyDictionary<string, object>? customFields)
    {
        // Custom fields take up one parameter as a single JSON text, however many there are; null
        // or an empty set adds nothing.
        if (customFields is { Count: > 0 })
        {
            record.Parameters.AddJson("customFields", EventJson.Of(customFields));
        }
    }

    // A float widened directly would record 0.1f as 0.10000000149011612; decimal keeps its 7 digits.
    private static double Widen(float value) => MathF.Abs(value) < 1e15f ? (double)(decimal)value : value;

    /// <summary>
    /// The names are spelled out, so renaming an enum member leaves the recorded text as it was. A
    /// new member needs its own line here, or it is recorded as "Undefined"; the same goes for the
    /// three overloads below.
    /// </summary>
    private static string Name(GameplayProgressionStatus status) => status switch
    {
        GameplayProgressionStatus.Start => "Start",
        GameplayProgressionStatus.Complete => "Complete",
        GameplayProgressionStatus.Fail => "Fail",
        _ => "Undefined",
    };

    private static string Name(GameplayResourceFlowType flow) => flow switch
    {
        GameplayResourceFlowType.Source => "Source",
        GameplayResourceFlowType.Sink => "Sink",
        _ => "Undefined",
    };

    private static string Name(GameplayAdAction action) => action switch
    {
        GameplayAdAction.Show => "Show",
        GameplayAdAction.RewardReceived => "RewardReceived",
        GameplayAdAction.Request => "Request",
        GameplayAdAction.Loaded => "Loaded",
        _ => "Undefined",
    };

    private static string Name(GameplayAdType adType) => adType switch
    {
        GameplayAdType.RewardedVideo => "RewardedVideo",
        GameplayAdType.Interstitial => "Interstitial",
        GameplayAdType.AppOpen => "AppOpen",
        _ => "Undefined",
    };
}
