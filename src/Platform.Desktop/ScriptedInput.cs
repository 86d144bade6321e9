using System.Numerics;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Taps and key presses to play at set moments of real time, for demos and end-to-end tests. The host plays
/// them over the window's own input as it feeds the engine: a tap holds the primary pointer down at its
/// point for one frame and releases it there the next, so the UI sees a click; a key is held for one frame.
/// Entries that fall due together play one after another, a press and its release each taking a frame.
/// </summary>
public sealed class ScriptedInput
{
    private readonly List<Entry> _entries = [];
    private int _next;
    private Entry? _held;

    /// <summary>Entries not yet started.</summary>
    public int Pending => _entries.Count - _next;

    /// <summary>
    /// Whether frames are still needed to play what fell due by <paramref name="now"/>: a press to release, or
    /// an entry to press. A run at its time limit goes on while this holds, so a tap due at the end still clicks.
    /// </summary>
    public bool HasDueWork(double now) => _held is not null || (_next < _entries.Count && _entries[_next].At <= now);

    /// <summary>Taps the primary pointer at <paramref name="point"/>, in screen pixels (origin top left), at <paramref name="atSeconds"/>.</summary>
    public void Tap(Vector2 point, double atSeconds) => Add(atSeconds, point, null);

    /// <summary>Presses <paramref name="key"/> for one frame at <paramref name="atSeconds"/>.</summary>
    public void Press(Key key, double atSeconds) => Add(atSeconds, Vector2.Zero, key);

    /// <summary>After the window's input was fed: presses what fell due by <paramref name="now"/>, or releases last frame's press.</summary>
    internal void Feed(InputState input, double now)
    {
        if (_held is { } held)
        {
            _held = null;
            if (held.Key is null)
            {
                input.FeedPointer(held.Point);
                input.FeedPrimaryButton(false);
            }
            else
            {
                input.FeedKey(held.Key.Value, false);
            }

            return;
        }

        if (_next == _entries.Count || _entries[_next].At > now)
        {
            return;
        }

        Entry due = _entries[_next++];
        if (due.Key is { } key)
        {
            input.FeedKey(key, true);
        }
        else
        {
            input.FeedPointer(due.Point);
            input.FeedPrimaryButton(true);
        }

        _held = due;
    }

    private void Add(double atSeconds, Vector2 point, Key? key)
    {
        if (!double.IsFinite(atSeconds) || atSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "The time must be a finite number of seconds, not negative.");
        }
        // Kept in time order; entries at the same time keep the order they were added in.
        int at = _entries.Count;
        while (at > _next && _entries[at - 1].At > atSeconds)
        {
            at--;
        }

        _entries.Insert(at, new Entry(atSeconds, point, key));
    }

    private readonly record struct Entry(double At, Vector2 Point, Key? Key);
}
