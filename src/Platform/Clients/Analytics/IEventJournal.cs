namespace MouthSurgery.Platform;

/// <summary>
/// What a client that keeps the events it receives in a local journal tells about it: the journal's file
/// and how many events it has written, dropped and still holds. Read on the main thread; the counters may
/// be a moment behind the writer.
/// </summary>
public interface IEventJournal
{
    string FilePath { get; }

    long Written { get; }

    /// <summary>Events lost because more arrived than could be written; since the start.</summary>
    long Dropped { get; }

    /// <summary>Events received and not yet written.</summary>
    long Waiting { get; }
}
