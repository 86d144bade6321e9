using System.Text.Json;

namespace MouthSurgery.Platform;

/// <summary>
/// The consent stand-in's memory of the player's answer: a small JSON file,
/// <c>{"personalisedAds": true, "analytics": false}</c>, absent until the player first answers. Writes go
/// to a worker, one after another, so a button press never waits on the disk; <see cref="WaitForWrites"/>
/// lets the quit path finish them.
/// </summary>
internal sealed class ConsentRecordFile
{
    private const string PersonalisedAdsName = "personalisedAds";
    private const string AnalyticsName = "analytics";

    private Task _writes = Task.CompletedTask;

    public ConsentRecordFile(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>
    /// The remembered answer, or null when there is none. A damaged file is logged and counts as no answer;
    /// the next answer replaces it. Read once at start-up, where one small synchronous read is acceptable.
    /// </summary>
    public ConsentChoices? Read()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged("it cannot be read (" + e.Message + ")");
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && TryReadFlag(root, PersonalisedAdsName, out bool personalisedAds)
                && TryReadFlag(root, AnalyticsName, out bool analytics))
            {
                return new ConsentChoices(personalisedAds, analytics);
            }
            return Damaged($"it must be an object with the flags \"{PersonalisedAdsName}\" and \"{AnalyticsName}\"");
        }
        catch (JsonException e)
        {
            return Damaged("it is not JSON (" + e.Message + ")");
        }
    }

    /// <summary>Replaces the file with <paramref name="choices"/> on a worker, after any earlier write.</summary>
    public void Write(ConsentChoices choices, MainThreadQueue reportTo)
    {
        string text = $"{{\"{PersonalisedAdsName}\": {Json(choices.PersonalisedAds)}, \"{AnalyticsName}\": {Json(choices.Analytics)}}}\n";
        string path = FilePath;
        _writes = _writes.ContinueWith(_ => WriteNow(path, text, reportTo), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Blocks until the writes asked for so far are done, or <paramref name="limit"/> has passed; for the quit path.</summary>
    public void WaitForWrites(TimeSpan limit) => _writes.Wait(limit);

    private static void WriteNow(string path, string text, MainThreadQueue reportTo)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (IOException e)
        {
            // The log is not thread-safe; the report goes through the main thread.
            reportTo.Post(static message => Log.Error((string)message!), $"The consent stand-in could not remember the answer: {e.Message}");
        }
    }

    private static bool TryReadFlag(JsonElement root, string name, out bool flag)
    {
        flag = false;
        if (!root.TryGetProperty(name, out JsonElement value) || value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return false;
        }
        flag = value.GetBoolean();
        return true;
    }

    private static string Json(bool flag) => flag ? "true" : "false";

    private ConsentChoices? Damaged(string problem)
    {
        Log.Error($"{FilePath} is damaged: {problem}; the consent stand-in starts without an answer.");
        return null;
    }
}
