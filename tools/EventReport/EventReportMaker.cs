using MouthSurgery.Platform;

namespace MouthSurgery.Tools.EventReport;

/// <summary>Reads an event database and writes its report page, replacing any older page whole.</summary>
internal static class EventReportMaker
{
    public static ReportData Make(string databasePath, string outputPath, DateTime madeUtc)
    {
        ReportData data;
        using (EventJournal journal = EventJournal.Open(databasePath))
        {
            data = journal.Read();
        }

        string page = ReportPage.Render(data, madeUtc);
        string full = Path.GetFullPath(outputPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.WriteAllText(full, page);
        return data;
    }
}
