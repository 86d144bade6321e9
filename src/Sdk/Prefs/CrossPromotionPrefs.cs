using System.Buffers;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The cross-promotion module's own key-value store: click states and cached images as Base64 text,
/// far larger than the engine's preference store is meant for. Kept in memory, loaded from
/// "lumocps.data" in the persistent data directory on first use, written back whole by
/// <see cref="Flush"/>. Values keep their type: text, int, float or bool. Main thread only.
/// </summary>
public static class CrossPromotionPrefs
{
    public const string TAG = "CrossPromotionPrefs";
    public const string PARAMETERS_SEPERATOR = ";";
    public const string KEY_VALUE_SEPERATOR = ":";

    private const string FileName = "lumocps.data";

    private static readonly Dictionary<string, object> prefsHashtable = new(StringComparer.Ordinal);
    private static bool s_loaded;
    private static bool hashTableChanged;
    private static bool s_everChanged;
    private static bool s_writeFailureReported;
    private static string fileName = string.Empty;
    private static readonly Action<IOException?> s_onWritten = OnWritten;

    public static string getFileName()
    {
        EnsureLoaded();
        return fileName;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return prefsHashtable.ContainsKey(key);
    }

    /// <summary>A null value is refused with a warning: the file has no way to hold it.</summary>
    public static void SetString(string key, string value)
    {
        if (value is null)
        {
            LumoCoreLog.LogWarning(TAG, $"SetString, the value for \"{key}\" is null, nothing is stored");
            return;
        }

        Set(key, value);
    }

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetBool(string key, bool value) => Set(key, value);

    /// <summary>The value's text whatever its type ("True" for a bool); null when the key is absent.</summary>
    public static string? GetString(string key)
    {
        EnsureLoaded();
        return prefsHashtable.TryGetValue(key, out object? value) ? CrossPromotionLine.ValueText(value) : null;
    }

    /// <summary>The value's text; when the key is absent the default is stored under it and returned.</summary>
    public static string GetString(string key, string defaultValue)
    {
        EnsureLoaded();
        if (prefsHashtable.TryGetValue(key, out object? value))
        {
            return CrossPromotionLine.ValueText(value);
        }

        if (defaultValue is not null)
        {
            Set(key, defaultValue);
        }

        return defaultValue!;
    }

    public static int GetInt(string key) => Read(key, 0, storeDefault: false);

    public static int GetInt(string key, int defaultValue) => Read(key, defaultValue, storeDefault: true);

    public static float GetFloat(string key) => Read(key, 0f, storeDefault: false);

    public static float GetFloat(string key, float defaultValue) => Read(key, defaultValue, storeDefault: true);

    public static bool GetBool(string key) => Read(key, false, storeDefault: false);

    public static bool GetBool(string key, bool defaultValue) => Read(key, defaultValue, storeDefault: true);

    /// <summary>Removes the key; before anything was set in this run, this alone is not written by <see cref="Flush"/>.</summary>
    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (prefsHashtable.Remove(key))
        {
            MarkDeleted();
        }
    }

    /// <summary>Removes every key; before anything was set in this run, this alone is not written by <see cref="Flush"/>.</summary>
    public static void DeleteAll()
    {
        EnsureLoaded();
        if (prefsHashtable.Count > 0)
        {
            prefsHashtable.Clear();
            MarkDeleted();
        }
    }

    /// <summary>
    /// Replaces the file with the whole store when a value was set since the last flush. While an engine
    /// runs, the engine's file writer replaces it off the main thread; without one it is written here. A
    /// failed write is logged with the file's path; the values stay in memory and the next flush retries.
    /// </summary>
    public static void Flush()
    {
        EnsureLoaded();
        if (!hashTableChanged)
        {
            return;
        }

        byte[] line = CrossPromotionLine.Write(prefsHashtable, out int length);
        hashTableChanged = false;
        FileWriter.Replace(fileName, line, length, s_onWritten, ArrayPool<byte>.Shared);
    }

    // Once the store has been set in this run, every flush writes the whole store, deletions included;
    // otherwise a key deleted after a write would come back at the next start.
    private static void MarkDeleted()
    {
        if (s_everChanged)
        {
            hashTableChanged = true;
        }
    }

    private static void OnWritten(IOException? failure)
    {
        if (failure is null)
        {
            s_writeFailureReported = false;
            return;
        }

        hashTableChanged = true;
        // Retried at every flush; one line until a write succeeds again is enough.
        if (!s_writeFailureReported)
        {
            s_writeFailureReported = true;
            LumoCoreLog.LogWarning(TAG, $"Couldn't write the file {fileName}: {failure.Message}; the values are kept and every flush tries again.");
        }
    }

    /// <summary>The line the file holds for the current store, without its line break.</summary>
    public static string Serialize()
    {
        EnsureLoaded();
        byte[] line = CrossPromotionLine.Write(prefsHashtable, out int length);
        try
        {
            return Encoding.UTF8.GetString(line, 0, length - 1);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(line);
        }
    }

    /// <summary>Adds the entries of a line in the file's form to the store; damaged entries are logged and skipped.</summary>
    public static void Deserialize(string serializedInput)
    {
        EnsureLoaded();
        CrossPromotionLine.Read(Encoding.UTF8.GetBytes(serializedInput), prefsHashtable, Report);
    }

    public static string EscapeNonSeperators(string inputToEscape)
    {
        return inputToEscape.Replace(KEY_VALUE_SEPERATOR, "\\" + KEY_VALUE_SEPERATOR).Replace(PARAMETERS_SEPERATOR, "\\" + PARAMETERS_SEPERATOR);
    }

    public static string DeEscapeNonSeperators(string inputToDeEscape)
    {
        return inputToDeEscape.Replace("\\" + KEY_VALUE_SEPERATOR, KEY_VALUE_SEPERATOR).Replace("\\" + PARAMETERS_SEPERATOR, PARAMETERS_SEPERATOR);
    }

    /// <summary>The value of a text in the named type; null, with a logged reason, when it does not convert.</summary>
    public static object? GetTypeValue(string typeName, string value)
    {
        if (CrossPromotionLine.TryConvert(typeName, value, out object? converted, out string? problem, out bool unsupported))
        {
            return converted;
        }

        Report(unsupported, problem!);
        return null;
    }

    /// <summary>Forgets the store so the next use loads the file again; for test fixtures and benchmarks.</summary>
    internal static void Reset()
    {
        prefsHashtable.Clear();
        s_loaded = false;
        hashTableChanged = false;
        s_everChanged = false;
        s_writeFailureReported = false;
        fileName = string.Empty;
    }

    private static void Set(string key, object value)
    {
        EnsureLoaded();
        prefsHashtable[key] = value;
        hashTableChanged = true;
        s_everChanged = true;
    }

    private static T Read<T>(string key, T defaultValue, bool storeDefault) where T : notnull
    {
        EnsureLoaded();
        if (prefsHashtable.TryGetValue(key, out object? value))
        {
            if (value is T typed)
            {
                return typed;
            }

            LumoCoreLog.LogWarning(TAG,
                $"\"{key}\" holds a {CrossPromotionLine.TypeName(value)}, not a {CrossPromotionLine.TypeName(defaultValue)}; returning the default");
            return defaultValue;
        }

        if (storeDefault)
        {
            Set(key, defaultValue);
        }

        return defaultValue;
    }

    private static void EnsureLoaded()
    {
        if (s_loaded)
        {
            return;
        }

        s_loaded = true;
        fileName = Path.Combine(PersistentData.Directory, FileName);
        byte[] content;
        try
        {
            if (!File.Exists(fileName))
            {
                return;
            }

            // Read once per process, on the first use of the store.
            content = File.ReadAllBytes(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LumoCoreLog.LogWarning(TAG, $"Couldn't read the file {fileName}, starting empty: {e.Message}");
            return;
        }

        CrossPromotionLine.Read(content, prefsHashtable, static (isError, message) => Report(isError, fileName + ": " + message));
    }

    private static void Report(bool isError, string message)
    {
        if (isError)
        {
            LumoCoreLog.LogError(TAG, message);
        }
        else
        {
            LumoCoreLog.LogWarning(TAG, message);
        }
    }
}
