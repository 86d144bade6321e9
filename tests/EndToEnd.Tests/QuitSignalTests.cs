using MouthSurgery.App;

namespace EndToEnd.Tests;

/// <summary>A termination signal ends the game as closing its window does.</summary>
public sealed class QuitSignalTests
{
    [SkippableFact]
    public void A_terminated_game_leaves_its_loop_and_quits_normally()
    {
        WindowedTest.RequireServer();
        string data = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
        try
        {
            // The signal goes once the game has written a timed screenshot, so it is surely running its loop;
            // killed by the signal, the process would end with 143 and skip the quit's saves.
            string shot = Path.Combine(data, "up.png");
            string log = Path.Combine(data, "out.txt");
            string script =
                "\"$@\" > \"$LOG\" 2>&1 & app=$!; " +
                "for i in $(seq 600); do [ -f \"$SHOT\" ] && break; sleep 0.1; done; " +
                "kill -TERM $app; wait $app";
            AppRun run = AppRun.UnderXvfb(
                // Longer than the runner waits, so only the signal can end the run in time.
                ["--seconds", "600", "--screenshot", shot + "@0.5", "--data-dir", data],
                launcher: ["env", "LOG=" + log, "SHOT=" + shot, "bash", "-c", script, "launcher"]);

            string output = File.ReadAllText(log);
            Assert.True(run.ExitCode == Program.ExitOk, $"exit {run.ExitCode}: {output}");
            // The normal end of the run still reports the screenshot.
            Assert.Contains("screenshot saved", output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
