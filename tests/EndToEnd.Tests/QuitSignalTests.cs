using MouthSurgery.App;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>A termination signal ends the game as closing its window does.</summary>
public sealed class QuitSignalTests
{
    private readonly ITestOutputHelper _output;

    public QuitSignalTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_terminated_game_leaves_its_loop_and_quits_normally()
    {
        if (!Xvfb.CanRun(_output))
        {
            return;
        }
        string data = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
        try
        {
            // Killed by the signal, the process would end with 143 and skip the quit's saves.
            AppRun run = AppRun.UnderXvfb(["--data-dir", data], launcher: ["timeout", "--preserve-status", "-s", "TERM", "4"]);

            Assert.True(run.ExitCode == Program.ExitOk, $"exit {run.ExitCode}: {run.Errors}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
