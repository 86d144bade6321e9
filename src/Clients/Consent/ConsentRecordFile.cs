using System.Text.Json;
using System.Text;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The consent stand-in's memory of the player's answer: a small JSON file,
/// <c>{"personalisedAds": true, "analytics": false}</c>, absent until the player first answers. Writes go
/// through the engine's file writer, so a button press never waits on the disk, and quitting finishes them.
/// </summary>
internal sealed class ConsentRecordFile
{
    private const string PersonalisedAdsName = "personalisedAds";
    private const string AnalyticsName = "analytics";

    // Outcomes arrive on the main thread, where the log may be written.
    private static readonly Action<IOException?> s_reportFailure = static failure =>
    {
        if (failure is not null)
        {
            Log.Error($"The consent stand-in could not remember the answer: {failure.Message}");
        }
    };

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
            if (!JsonText.IsValid(root))
            {
                return Damaged("it holds text that is not valid UTF-8 or UTF-16");
            }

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

    /// <summary>Replaces the file with <paramref name="choices"/>, after any earlier write.</summary>
    public void Write(ConsentChoices choices)
    {
        byte[] bytes = Encoding.UTF8.GetBytes($"{{\"{PersonalisedAdsName}\": {Json(choices.PersonalisedAds)}, \"{AnalyticsName}\": {Json(choices.Analytics)}}}\n");
        FileWriter.Replace(FilePath, bytes, bytes.Length, s_reportFailure);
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
