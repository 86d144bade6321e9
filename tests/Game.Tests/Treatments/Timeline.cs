using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

/// <summary>
/// What happened when, in real seconds from the start of a treatment: sounds that started ("Staple 1",
/// "loop Blood_Leaking 0.55"), loops that stopped ("stop Blood_Leaking") and watched values that changed
/// ("plier: Open full"). It steps the host itself so that it looks at every frame.
/// </summary>
public sealed class Timeline
{
    /// <summary>A frame and a half: a moment shows in the frame that reaches it, a delayed call up to a frame early.</summary>
    public const double Tolerance = 0.025;

    private readonly HeadlessHost _host;
    private readonly Dictionary<AudioClip, AudioType> _cues;
    private readonly List<Watched> _watches = new();
    private List<Voice> _voices = new();
    private double _start;

    public Timeline(HeadlessHost host, Dictionary<AudioType, AudioClip> sounds)
    {
        _host = host;
        _cues = sounds.ToDictionary(pair => pair.Value, pair => pair.Key);
    }

    public List<(double At, string What)> Entries { get; } = new();

    /// <summary>Real seconds since the treatment started.</summary>
    public double Now => _host.Engine.Clock.UnscaledTime - _start;

    public void Watch(string name, Func<object?> probe) => _watches.Add(new Watched(name, probe));

    /// <summary>Notes how things stand, runs <paramref name="start"/> (which may step frames) and counts from the frame it ends in.</summary>
    public void Begin(Action start)
    {
        Entries.Clear();
        Scan(record: false);
        start();
        _start = _host.Engine.Clock.UnscaledTime;
        Scan(record: true);
    }

    public void RunTo(double seconds)
    {
        while (Now < seconds - 1e-6)
        {
            _host.Step();
            Scan(record: true);
        }
    }

    /// <summary>Checks that exactly the expected things happened, each within <see cref="Tolerance"/> of its moment.</summary>
    public void AssertIs(params (double At, string What)[] expected)
    {
        var unmatched = new List<(double At, string What)>(Entries);
        var missing = new List<(double At, string What)>();
        foreach ((double at, string what) in expected)
        {
            int index = unmatched.FindIndex(e => e.What == what && Math.Abs(e.At - at) <= Tolerance);
            if (index < 0)
            {
                missing.Add((at, what));
            }
            else
            {
                unmatched.RemoveAt(index);
            }
        }

        if (missing.Count > 0 || unmatched.Count > 0)
        {
            Assert.Fail($"Missing:\n{Format(missing)}\nUnexpected:\n{Format(unmatched)}\nRecorded:\n{Format(Entries)}");
        }
    }

    private void Scan(bool record)
    {
        foreach (Watched watch in _watches)
        {
            string value = Text(watch.Probe());
            if (record && value != watch.Last)
            {
                Note($"{watch.Name}: {value}");
            }

            watch.Last = value;
        }

        var now = new List<Voice>();
        foreach (AudioVoice voice in _host.Engine.Audio.Voices)
        {
            var seen = new Voice(voice.Source, voice.Clip, voice.StartFrame, voice.Loops);
            now.Add(seen);
            if (record && !_voices.Contains(seen))
            {
                Note($"{(seen.Loops ? "loop " : string.Empty)}{Cue(seen.Clip)} {Text(voice.Gain)}");
            }
        }

        foreach (Voice gone in _voices)
        {
            // A loop started again keeps its source; only a loop whose source went quiet has stopped.
            if (record && gone.Loops && !now.Contains(gone) && !now.Exists(v => v.Source == gone.Source))
            {
                Note($"stop {Cue(gone.Clip)}");
            }
        }

        _voices = now;
    }

    private void Note(string what) => Entries.Add((Now, what));

    private string Cue(AudioClip clip) => _cues.TryGetValue(clip, out AudioType cue) ? cue.ToString() : clip.Name;

    private static string Text(object? value) => value switch
    {
        null => "none",
        float f => Math.Round(f, 2).ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "none",
    };

    private static string Format(List<(double At, string What)> entries)
    {
        var text = new StringBuilder();
        foreach ((double at, string what) in entries.OrderBy(e => e.At))
        {
            text.Append(CultureInfo.InvariantCulture, $"  {at:0.000} {what}\n");
        }

        return text.ToString();
    }

    private sealed class Watched(string name, Func<object?> probe)
    {
        public string Name { get; } = name;

        public Func<object?> Probe { get; } = probe;

        public string? Last { get; set; }
    }

    private readonly record struct Voice(AudioSource Source, AudioClip Clip, int StartFrame, bool Loops);
}
