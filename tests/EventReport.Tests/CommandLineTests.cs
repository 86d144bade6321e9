/*
 * Runs the tool's Main in-process on a prepared journal and checks the exit code together with
 * whether the page was written.
 */
namespace EventReport.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly Journal _journal = new();

    public void Dispose() => _journal.Dispose();

    [Theory]
    [InlineData(new[] { "--db", "{db}", "--out", "{out}" }, 0, true)]
    [InlineData(new[] { "--db", "{missing}", "--out", "{out}" }, 1, false)]
    [InlineData(new[] { "--db" }, 64, false)]
    [InlineData(new[] { "--colour", "red" }, 64, false)]
    public void The_tool_writes_the_page_or_says_why_not_with_its_exit_code(string[] args, int exitCode, bool written)
    {
        _journal.Design("GamePlay:Any").Write();
        // The out folder does not exist yet, so the successful case also requires the tool to
        // create it.
        string output = Path.Combine(_journal.Directory, "out", "report.html");
        // Attribute arguments must be constants, so the rows hold placeholders that are replaced
        // here by this journal's paths.
        string[] resolved = [.. args.Select(arg => arg
            .Replace("{db}", _journal.DatabasePath, StringComparison.Ordinal)
            .Replace("{missing}", Path.Combine(_journal.Directory, "none.db"), StringComparison.Ordinal)
            .Replace("{out}", output, StringComparison.Ordinal))];

        int code = MouthSurgery.Tools.EventReport.Program.Main(resolved);

        Assert.Equal((exitCode, written), (code, File.Exists(output)));
    }
}
