/*
 * Pins the behaviour of the SDK's log front end: the line format, the levels that pass and the
 * switches that silence output. Expected lines are mostly built with LumoCoreLog.Format, whose
 * pattern the first test fixes, and compared with the engine lines in Logged. The editor check,
 * the level and the switches are static, so a test sets what it needs before it logs.
 */
using System.Globalization;
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class LumoCoreLogTests : SdkFixture
{
    [Fact]
    public void Format_puts_local_time_product_tag_and_message_in_the_pattern()
    {
        // Uses the current culture, as the formatted line must; a fixed date pattern here would
        // fail on machines with another culture.
        string stamp = Time.UtcNow.ToLocalTime().ToString(CultureInfo.CurrentCulture);

        string line = LumoCoreLog.Format("PluginsInitializer", "InitConsentandTracking");

        Assert.Equal(stamp + " - LumoCore/PluginsInitializer: InitConsentandTracking", line);
    }

    [Fact]
    public void Lines_go_to_the_engine_log_at_the_matching_level()
    {
        LumoCoreLog.Log("A", "info");
        LumoCoreLog.LogWarning("B", "warn");
        LumoCoreLog.LogError("C", "err");

        Assert.Equal(
            [
                (LogLevel.Info, LumoCoreLog.Format("A", "info")),
                (LogLevel.Warning, LumoCoreLog.Format("B", "warn")),
                (LogLevel.Error, LumoCoreLog.Format("C", "err")),
            ],
            Logged);
    }

    [Theory]
    [InlineData(LumoCoreLogLevel.ERROR, false, false, true)]
    [InlineData(LumoCoreLogLevel.WARNING, false, true, true)]
    [InlineData(LumoCoreLogLevel.DEBUG, true, true, true)]
    public void Inside_the_editor_the_level_filters_lines(LumoCoreLogLevel level, bool info, bool warning, bool error)
    {
        // The level counts only while IsEditor returns true; without this line the ERROR row would
        // let info and warnings through, as the device test below shows.
        LumoCoreLog.IsEditor = static () => true;
        LumoCoreLog.Initialize(level);

        LumoCoreLog.Log("T", "m");
        LumoCoreLog.LogWarning("T", "m");
        LumoCoreLog.LogError("T", "m");

        Assert.Equal(info, Logged.Exists(l => l.Level == LogLevel.Info));
        Assert.Equal(warning, Logged.Exists(l => l.Level == LogLevel.Warning));
        Assert.Equal(error, Logged.Exists(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void On_a_device_every_line_is_written_whatever_the_level()
    {
        LumoCoreLog.Initialize(LumoCoreLogLevel.ERROR);

        LumoCoreLog.Log("T", "m");
        LumoCoreLog.LogWarning("T", "m");

        Assert.Equal(2, Logged.Count);
    }

    [Fact]
    public void DisableLogs_silences_every_line_of_the_sdk_and_the_engine_until_enabled_again()
    {
        LumoCoreLog.DisableLogs();
        LumoCoreLog.LogError("T", "dropped");
        Log.Error("an engine line, dropped too");
        Assert.False(LumoCoreLog.IsLogsEnabled());
        Assert.Empty(Logged);

        // Initialize is what turns output back on here; no separate enabling call is made.
        LumoCoreLog.Initialize(LumoCoreLogLevel.DEBUG);
        LumoCoreLog.LogError("T", "kept");

        Assert.True(LumoCoreLog.IsLogsEnabled());
        Assert.Single(Logged);
    }

    [Fact]
    public void Third_party_lines_are_silent_until_analytics_debugging_is_on()
    {
        var param = new Dictionary<string, object> { ["level"] = 3, ["score"] = 1.5 };
        LumoCoreLog.Log3rdParty("AnalyticsWrapper", "LevelStart", param);
        LumoCoreLog.Log3rdPartyException("AnalyticsWrapper", "LevelStart", param, new InvalidOperationException("boom"));
        Assert.Empty(Logged);

        // The two earlier calls must be dropped, not held back: the list below has only the three
        // lines sent after this switch.
        LumoCoreLog.SetAnalyticsDebugging(true);
        LumoCoreLog.Log3rdParty("AnalyticsWrapper", "LevelStart", param);
        LumoCoreLog.Log3rdParty("OtherWrapper", "Open", null);
        LumoCoreLog.Log3rdPartyException("AnalyticsWrapper", "LevelStart", param, new InvalidOperationException("boom"));

        // A null parameter map leaves nothing after the comma. An exception line is a warning and
        // carries the exception's message in place of the event name.
        Assert.Equal(
            [
                (LogLevel.Info, LumoCoreLog.Format("AnalyticsWrapper", "LevelStart , {level: 3, score: 1.5}")),
                (LogLevel.Info, LumoCoreLog.Format("OtherWrapper", "Open , ")),
                (LogLevel.Warning, LumoCoreLog.Format("AnalyticsWrapper", "boom , {level: 3, score: 1.5}")),
            ],
            Logged);
    }

    [Fact]
    public void Format_without_a_running_engine_leaves_the_time_out_instead_of_failing()
    {
        // Disposing the host takes the engine clock away, so the stamp becomes empty while the
        // rest of the pattern stays.
        Host.Dispose();

        Assert.Equal(" - LumoCore/T: m", LumoCoreLog.Format("T", "m"));
    }
}
