/*
 * Summarises analytics as text: queue lengths, the journal's counters and the latest events sent.
 * Write reads static state of the analytics wrappers, so it needs no scene lookup and has no early
 * exit; a service that has not started still gets its line.
 */
using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>The analytics queues, the local journal's counters and the last events sent.</summary>
internal sealed class AnalyticsPanel : IInspectorPanel
{
    public const int LastEvents = 6;

    public string Title => "Analytics";

    public void Write(StringBuilder text)
    {
        var invariant = CultureInfo.InvariantCulture;
        RecentlySent<BaseAnalyticsEvent> sent = GameAnalyticsWrapper.RecentlySent;
        text.Append("gameplay analytics: ").Append(GameAnalyticsWrapper.IsInitialized ? "started" : "not started")
            .Append(invariant, $" · {GameAnalyticsWrapper.QueuedEvents.Count} queued · {sent.Total} sent\n")
            .Append(invariant, $"app analytics: {FirebaseAnalyticsProvider.QueuedEvents.Count} queued · attribution: {SolarEngineProvider.QueuedEvents.Count} queued\n");

        // Only a started client is asked: asking before would make one.
        if (GameAnalyticsWrapper.IsInitialized && GameAnalyticsWrapper.Client is IEventJournal journal)
        {
            // Shows the file's name without its folder, and groups digits, so 12345 written reads
            // "12,345".
            text.Append(invariant, $"journal {Path.GetFileName(journal.FilePath)}: {journal.Written:N0} written · {journal.Dropped:N0} dropped · {journal.Waiting:N0} waiting\n");
        }
        else
        {
            text.Append("journal: none (no local stand-in started)\n");
        }

        text.Append("last sent:");
        if (sent.Count == 0)
        {
            text.Append(" nothing yet");
        }

        // Bounded by Count, the entries that can be indexed, and not by the Total printed above.
        for (int age = 0; age < Math.Min(LastEvents, sent.Count); age++)
        {
            (BaseAnalyticsEvent record, DateTime utc) = sent[age];
            // An event without a name is listed by its class name, so its line is not left blank.
            text.Append('\n').Append(utc.ToString("HH:mm:ss.f", invariant)).Append("  ").Append(record.EventName ?? record.GetType().Name);
        }
    }
}
