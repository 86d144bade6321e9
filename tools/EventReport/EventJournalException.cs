namespace MouthSurgery.Tools.EventReport;

/// <summary>The event database is missing or cannot be read; the message says which and where.</summary>
internal sealed class EventJournalException : Exception
{
    public EventJournalException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
