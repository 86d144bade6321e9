using System.Text.Json;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// Remote configuration read from a JSON file: one object of key → value, where a value is a text, a
/// number or true/false and is served as text. The file is read at start and after every change (a
/// watcher wakes a timer, which reads once the file has been quiet for a moment), always off the main
/// thread; the values are swapped in on the main thread, so lookups need no lock. A file that is not
/// such an object, or a value of another kind, is logged once per version of the file; the previous
/// values, or the other keys, stay in use.
/// </summary>
internal sealed class RemoteConfigFile : IDisposable
{
    private const int QuietMilliseconds = 100;

    /// <summary>Far above any real configuration; guards the timer thread against a huge or endless file.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly System.Text.UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly MainThreadQueue _mainThread;
    private readonly Action _changed;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private string? _appliedText;
    private bool _delivered;
    private bool _disposed;
    private Timer? _timer;
    private FileSystemWatcher? _watcher;
    private int _reads;

    public RemoteConfigFile(string path, MainThreadQueue mainThread, Action changed)
    {
        FilePath = path;
        _mainThread = mainThread;
        _changed = changed;
    }

    public string FilePath { get; }

    /// <summary>Reads finished and handed to the main thread; lets tests wait for a change to arrive.</summary>
    internal int Reads => Volatile.Read(ref _reads);

    public bool TryGetValue(string key, out string value) => _values.TryGetValue(key, out value!);

    /// <summary>Reads the file and follows its changes from now on. Main thread.</summary>
    public void Start()
    {
        if (_timer is not null || _disposed)
        {
            return;
        }

        _timer = new Timer(static state => ((RemoteConfigFile)state!).Read(), this, 0, Timeout.Infinite);
        try
        {
            string directory = Path.GetDirectoryName(FilePath)!;
            _watcher = new FileSystemWatcher(directory, Path.GetFileName(FilePath))
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            _watcher.Changed += OnFileEvent;
            _watcher.Created += OnFileEvent;
            _watcher.Deleted += OnFileEvent;
            _watcher.Renamed += OnFileEvent;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is ArgumentException or IOException or PlatformNotSupportedException)
        {
            _watcher?.Dispose();
            _watcher = null;
            Log.Warning($"{FilePath}: changes to the remote configuration will not be noticed ({e.Message}).");
        }
    }

    public void Dispose()
    {
        _disposed = true;
        _watcher?.Dispose();
        _timer?.Dispose();
    }

    // Watcher thread. An editor saving a file raises several events; the timer reads once they stop.
    private void OnFileEvent(object sender, FileSystemEventArgs e)
    {
        try
        {
            _timer?.Change(QuietMilliseconds, Timeout.Infinite);
        }
        catch (ObjectDisposedException)
        {
            // Stopped while the event was on its way.
        }
    }

    // Timer thread.
    private void Read()
    {
        Snapshot snapshot = ReadFile(FilePath);
        _mainThread.Post(static state =>
        {
            var (file, read) = ((RemoteConfigFile, Snapshot))state!;
            file.Apply(read);
        }, (this, snapshot));
        Interlocked.Increment(ref _reads);
    }

    /// <summary>What the file holds now; never throws for anything the file holds. Any thread.</summary>
    internal static Snapshot ReadFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return Snapshot.Missing;
        }

        return RegularFile.TryReadAll(path, MaxBytes, out byte[] bytes, out string problem)
            ? Snapshot.Parse(Decode(bytes))
            : Snapshot.Unreadable(problem);
    }

    // As a text reader would: an editor's byte order mark is dropped and bytes that are not UTF-8 become U+FFFD.
    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        return s_utf8.GetString(span.StartsWith(mark) ? span[mark.Length..] : span);
    }

    // Main thread.
    private void Apply(Snapshot read)
    {
        if (_disposed || (_delivered && string.Equals(read.Text, _appliedText, StringComparison.Ordinal)))
        {
            return;
        }

        _appliedText = read.Text;
        if (read.Problem is not null)
        {
            Log.Error($"{FilePath}: {read.Problem}; the previous remote values stay in use.");
        }
        else
        {
            if (read.LeftOut.Count > 0)
            {
                Log.Warning($"{FilePath}: the values of {string.Join(", ", read.LeftOut)} must be a text, a number or true/false, in valid UTF-8; those keys are left out, the others are used.");
            }

            _values = read.Values;
        }

        // The first reading counts even when it failed: the service has answered, with defaults.
        if (read.Problem is null || !_delivered)
        {
            _delivered = true;
            _changed();
        }
    }

    internal sealed record Snapshot(string? Text, Dictionary<string, string> Values, List<string> LeftOut, string? Problem)
    {
        public static Snapshot Missing => new(null, new Dictionary<string, string>(StringComparer.Ordinal), new List<string>(), null);

        public static Snapshot Unreadable(string problem) => Missing with { Text = "\0unreadable: " + problem, Problem = "is refused: " + problem };

        public static Snapshot Parse(string text)
        {
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var leftOut = new List<string>();
            try
            {
                using JsonDocument document = JsonDocument.Parse(text, s_jsonOptions);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    return new Snapshot(text, values, leftOut, "must hold one JSON object of key → value");
                }

                int index = 0;
                foreach (JsonProperty property in document.RootElement.EnumerateObject())
                {
                    index++;
                    if (!JsonText.TryGetName(property, out string key))
                    {
                        leftOut.Add("key " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (not valid text)");
                        continue;
                    }

                    string? value = property.Value.ValueKind switch
                    {
                        JsonValueKind.String => JsonText.TryGetString(property.Value, out string valueText) ? valueText : null,
                        JsonValueKind.Number => property.Value.GetRawText(),
                        JsonValueKind.True => "true",
                        JsonValueKind.False => "false",
                        _ => null,
                    };
                    if (value is null)
                    {
                        leftOut.Add("\"" + key + "\"");
                    }
                    else
                    {
                        values[key] = value;
                    }
                }

                return new Snapshot(text, values, leftOut, null);
            }
            catch (JsonException e)
            {
                return new Snapshot(text, values, leftOut, "is not valid JSON (" + e.Message + ")");
            }
        }
    }
}
