/*
 * Checks the local attribution client: first-launch counting, callbacks that answer on the next
 * frame, and how app keys are recorded. Tests that need settings write them with WriteSettings
 * before they first use the client. Callback tests check that nothing has been answered until
 * Host.Step runs, and recorded calls are read back from the event database after a flush or a
 * quit.
 */
using MouthSurgery.Platform;

namespace Clients.Tests.Attribution;

public sealed class LocalAttributionClientTests : AnalyticsFixture
{
    private static readonly AttributionConfiguration s_configuration = new() { LogEnabled = true };

    /// <summary>
    /// Takes a raw JSON fragment and places it under "attribution" unescaped, so the caller must
    /// pass valid JSON.
    /// </summary>
    private void WriteSettings(string attribution) =>
        File.WriteAllText(Path.Combine(DataDirectory, ClientSettings.FileName), "{ \"attribution\": " + attribution + " }");

    private List<string> FirstTimeEvents() =>
        EventRows.Read(DataDirectory).Where(row => row.Kind == "first-time").Select(row => row.Name + " " + row.Parameters).ToList();

    [Fact]
    public void The_first_time_event_counts_once_on_the_first_launch_and_not_on_later_ones()
    {
        AttributionClients.Current.TrackFirstEvent("firstAppOpen");
        AttributionClients.Current.TrackFirstEvent("firstAppOpen");
        Host.Engine.Quit();

        // A second host plays the next launch. It is disposed at the end of the block, before the
        // rows are read, and its event must land in the same database as the two from the first
        // launch.
        using (var next = new HeadlessHost())
        {
            LocalClients.Install(next.Engine);
            AttributionClients.Current.TrackFirstEvent("firstAppOpen");
        }

        Assert.Equal(
            ["firstAppOpen {\"counted\":true}", "firstAppOpen {\"counted\":false}", "firstAppOpen {\"counted\":false}"],
            FirstTimeEvents());
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"auto\"", true)]
    public void The_settings_can_force_a_first_launch_or_a_later_one(string firstLaunch, bool counted)
    {
        // With "auto" the client decides for itself, and as nothing was launched before in this
        // test, the event counts just as it does with true.
        WriteSettings("{ \"firstLaunch\": " + firstLaunch + " }");

        AttributionClients.Current.TrackFirstEvent("firstAppOpen");
        EventRows.Flush();

        Assert.Equal(["firstAppOpen {\"counted\":" + (counted ? "true" : "false") + "}"], FirstTimeEvents());
    }

    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{ \"initCode\": 7 }", 7)]
    public void The_start_completes_on_the_next_frame_with_the_code_from_the_settings(string attribution, int code)
    {
        WriteSettings(attribution);
        var codes = new List<int>();

        AttributionClients.Current.Initialize("key", new AttributionConfiguration { InitCompleted = codes.Add });
        // The callback must not run inside Initialize; a caller can rely on it coming with a later
        // frame.
        Assert.Empty(codes);
        Host.Step();

        Assert.Equal([code], codes);
    }

    [Fact]
    public void A_conversion_value_is_recorded_and_answered_on_the_next_frame()
    {
        var answers = new List<(int Code, string Result)>();

        AttributionClients.Current.UpdatePostbackConversionValue(1, (code, result) => answers.Add((code, result)));
        Assert.Empty(answers);
        Host.Step();
        EventRows.Flush();

        // Exactly one answer is expected, with code 0, so a callback that ran twice would fail
        // here.
        Assert.Equal([(0, "recorded")], answers);
        Assert.Contains(EventRows.Read(DataDirectory), row => row is { Kind: "conversion-value", Parameters: "{\"value\":1}" });
    }

    [Fact]
    public void App_keys_are_recorded_only_as_set_with_a_short_hash()
    {
        IAttributionClient client = AttributionClients.Current;
        client.PreInitialize("k3y-that-must-stay-private");
        client.Initialize("k3y-that-must-stay-private", s_configuration);
        client.Initialize(string.Empty, s_configuration);
        EventRows.Flush();

        List<string> keys = EventRows.Read(DataDirectory).Select(row => row.Parameters).ToList();
        Assert.DoesNotContain(keys, parameters => parameters.Contains("k3y-that-must-stay-private", StringComparison.Ordinal));
        // Rows follow the order of the three calls. The first holds nothing but the key entry,
        // with eight hex digits of the hash in place of the key.
        Assert.Matches("^\\{\"appKey\":\"set, sha256 [0-9a-f]{8}\"\\}$", keys[0]);
        // Only the start is compared, because the row of an Initialize call has more entries after
        // the key. An empty key is recorded as not set, without a hash.
        Assert.StartsWith("{\"appKey\":\"not set\",", keys[2], StringComparison.Ordinal);
    }
}
