/*
 * Journals application notices and its own destruction as short strings, so tests can compare both
 * content and order. Setting `Throw` turns it into a faulty handler.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Application;

/// <summary>Records the application notices it receives.</summary>
public sealed class Notices : Behaviour
{
    public List<string> Journal { get; } = new();

    public bool Throw { get; set; }

    protected override void OnApplicationFocus(bool focused) => Record($"focus {focused}");

    protected override void OnApplicationPause(bool paused) => Record($"pause {paused}");

    protected override void OnApplicationQuit() => Record("quit");

    protected override void OnDestroy() => Journal.Add("destroy");

    private void Record(string notice)
    {
        // Throwing comes before the journal entry, so a failing handler leaves no trace of the
        // notice. OnDestroy bypasses this method and is journalled regardless.
        if (Throw)
        {
            throw new InvalidOperationException("faulty handler");
        }

        Journal.Add(notice);
    }
}
