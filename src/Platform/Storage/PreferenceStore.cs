namespace MouthSurgery.Platform;

/// <summary>
/// Player preferences (ints, floats and texts by key) kept in memory and saved to one file,
/// <see cref="FileName"/>, in the directory given at construction. A key holds one entry: setting it
/// with another type replaces it, and reading it as a different type yields the default.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private const string DamagedSuffix = ".damaged-";

    private static readonly TimeSpan s_leftoverAge = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _saveFailureReported;
    private Action<IOException?>? _onWritten;

    /// <summary>
    /// Loads the store from <paramref name="directory"/>. A missing file gives an empty store; a damaged
    /// entry is logged and left out, the others kept and a copy of the file set aside; a file that cannot
    /// be read as a whole is logged, moved aside for inspection and gives an empty store. Never throws for
    /// file problems.
    /// </summary>
    public PreferenceStore(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        Load();
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>True when something changed since the last <see cref="Save"/>, or that save's write failed.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count => _entries.Count;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        return TryGet(key, PreferenceKind.Int, out PreferenceValue value) ? value.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        return TryGet(key, PreferenceKind.Float, out PreferenceValue value) ? value.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        return TryGet(key, PreferenceKind.String, out PreferenceValue value) ? value.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; returns whether it existed.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.Remove(key))
        {
            return false;
        }

        _dirty = true;
        return true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        _entries.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the store if it changed since the last save. While an engine runs, the file is replaced
    /// by its <see cref="FileWriter"/> and this returns true once the bytes are handed over; without one
    /// the write happens here and false means it failed. A failure is logged (once until a save succeeds
    /// again), the values stay in memory and the next call retries. Never throws for file problems.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        byte[] bytes = PreferenceFile.Serialize(_entries).ToArray();
        _dirty = false;
        FileWriter.Replace(FilePath, bytes, bytes.Length, _onWritten ??= OnWritten);
        // Only a write in the call can have failed by now, and its outcome has marked the store changed.
        return !_dirty;
    }

    private void OnWritten(IOException? failure)
    {
        if (failure is null)
        {
            _saveFailureReported = false;
            return;
        }

        _dirty = true;
        if (!_saveFailureReported)
        {
            _saveFailureReported = true;
            Log.Error($"Could not save preferences to '{FilePath}': {failure.Message} The values are kept and the next save will try again.");
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out PreferenceValue existing) && existing.SameAs(value))
        {
            return;
        }

        _entries[key] = value;
        _dirty = true;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    // Runs at start-up, where one synchronous read of a small file is acceptable.
    private void Load()
    {
        // The store opens first at start, before anything in its directory is written again.
        int leftovers = AtomicFile.RemoveLeftovers(DirectoryPath, s_leftoverAge);
        if (leftovers > 0)
        {
            Log.Info($"Removed {leftovers} temporary file(s) that interrupted writes left in '{DirectoryPath}'.");
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside("it could not be read (" + ex.Message + ")");
            return;
        }

        var skipped = new List<string>();
        if (!PreferenceFile.TryParse(bytes, _entries, skipped, out string? problem))
        {
            _entries.Clear();
            SetAside(problem);
        }
        else if (skipped.Count > 0)
        {
            KeepDamagedCopy(skipped);
        }
    }

    // The good entries stay in use; the file as it was is copied aside, and the next save drops the rest.
    private void KeepDamagedCopy(List<string> skipped)
    {
        string outcome;
        try
        {
            string copy = FreeDamagedPath();
            File.Copy(FilePath, copy, overwrite: false);
            outcome = $"a copy of the file was kept at '{copy}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = $"the file could not be copied aside ({ex.Message})";
        }

        _dirty = true;
        Log.Error($"Preferences file '{FilePath}' has {skipped.Count} damaged {(skipped.Count == 1 ? "entry" : "entries")}, left out: {string.Join("; ", skipped)}. The {_entries.Count} other entries are kept; {outcome}.");
    }

    private void SetAside(string problem)
    {
        string outcome;
        try
        {
            string aside = FreeDamagedPath();
            File.Move(FilePath, aside, overwrite: false);
            outcome = $"it was moved to '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = $"it could not be moved aside ({ex.Message}) and will be replaced at the next save";
        }

        Log.Error($"Preferences file '{FilePath}' is damaged: {problem}; {outcome}. Starting from defaults.");
    }

    private string FreeDamagedPath()
    {
        for (int n = 1; ; n++)
        {
            string candidate = FilePath + DamagedSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }
}
