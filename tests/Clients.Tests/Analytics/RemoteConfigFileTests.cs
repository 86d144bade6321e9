/*
 * Checks how the gameplay analytics client serves remote config values from a local JSON file:
 * which file it reads, which values it accepts, when it raises the update and what it logs. A
 * typical test writes the file, calls StartStandIn to start the client and wait for the first
 * read, then asks for values by key. Tests that change the file afterwards wait for the next read
 * with WaitForReads before they check anything. Refused or broken input must leave one log entry,
 * and defaults or earlier values must stay in use.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Clients.Tests.Analytics;

public sealed class RemoteConfigFileTests : AnalyticsFixture
{
    /// <summary>
    /// Counts the updates raised since StartStandIn subscribed; a test that starts the client
    /// through LumoAnalyticsManager does not touch it.
    /// </summary>
    private int _updates;

    private string FilePath => Path.Combine(DataDirectory, LocalGameplayAnalyticsClient.DefaultRemoteConfigFile);

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why file calls here are written
    /// with their full name.
    /// </summary>
    private RemoteConfigFile File => Host.Engine.Clients.Get<LocalEventClients>().GameplayAnalytics.RemoteConfig;

    /// <summary>
    /// Subscribes before Initialize, so the update raised at the start is counted; tests therefore
    /// expect 1 and not 0 after it.
    /// </summary>
    private IGameplayAnalyticsClient StartStandIn()
    {
        IGameplayAnalyticsClient client = AnalyticsClients.Gameplay;
        client.RemoteConfigUpdated += () => _updates++;
        client.Initialize();
        WaitForReads(1);
        return client;
    }

    /// <summary>Waits in real time, at most ten seconds, for the file to have been read, then lets the main thread apply it.</summary>
    private void WaitForReads(int count)
    {
        // The count is the total since the start, not the number of new reads, so a test passes 1,
        // then 2, then 3 as it goes on changing the file.
        Assert.True(SpinWait.SpinUntil(() => File.Reads >= count, TimeSpan.FromSeconds(10)), "the file was not read in time");
        Host.Step();
    }

    private void Write(string text) => System.IO.File.WriteAllText(FilePath, text);

    [Fact]
    public void Values_are_served_as_text_and_the_update_is_raised_at_start()
    {
        // The comma after the last entry is deliberate input: the file must still be accepted with
        // it.
        Write("""{ "iAdActive": 0, "troasThreshold": 2.50, "cpGame": "game_b", "aoAdSplash": true, }""");

        IGameplayAnalyticsClient client = StartStandIn();

        Assert.Equal(1, _updates);
        // Numbers keep the text they have in the file, so 2.50 is not shortened to 2.5; a flag
        // becomes "true", and an absent key gives the caller's default.
        Assert.Equal(["0", "2.50", "game_b", "true", "fallback"],
            new[] { "iAdActive", "troasThreshold", "cpGame", "aoAdSplash", "absent" }.Select(key => client.GetRemoteConfigValue(key, "fallback")));
    }

    [Fact]
    public void Without_a_file_the_update_is_still_raised_at_start_and_every_key_answers_its_default()
    {
        IGameplayAnalyticsClient client = StartStandIn();

        Assert.Equal(1, _updates);
        Assert.Equal("1", client.GetRemoteConfigValue("iAdActive", "1"));
        // Having no file is a normal state, so it must not leave a warning or an error.
        Assert.DoesNotContain(Logged, line => line.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_to_the_file_raises_the_update_with_the_new_values(bool replacedByRename)
    {
        Write("""{ "cpGame": "game_a" }""");
        IGameplayAnalyticsClient client = StartStandIn();

        // Editors either write the file in place or write a copy and rename it over the file.
        string changed = """{ "cpGame": "game_c" }""";
        if (replacedByRename)
        {
            AtomicFile.WriteAllText(FilePath, changed);
        }
        else
        {
            Write(changed);
        }

        WaitForReads(2);

        // One update comes from the start and one from the change; a change that was applied twice
        // would give 3.
        Assert.Equal(2, _updates);
        Assert.Equal("game_c", client.GetRemoteConfigValue("cpGame", "none"));
    }

    [Fact]
    public void A_file_that_is_not_json_is_logged_once_and_the_previous_values_stay()
    {
        Write("""{ "cpGame": "game_a" }""");
        IGameplayAnalyticsClient client = StartStandIn();

        Write("cpGame = game_c");
        WaitForReads(2);
        // Writes the same bad text again to force a third read, which shows that the error is
        // logged once and not once per read.
        Write("cpGame = game_c");
        WaitForReads(3);

        Assert.Equal(1, CountLogged(LogLevel.Error, "is not valid JSON"));
        // Still the one update from the start: a file that cannot be parsed raises none.
        Assert.Equal(1, _updates);
        Assert.Equal("game_a", client.GetRemoteConfigValue("cpGame", "none"));
    }

    [Fact]
    public void Values_that_are_not_a_text_number_or_flag_are_logged_once_and_the_other_keys_are_used()
    {
        Write("""{ "iAdDelay": 5, "nested": { "a": 1 }, "list": [1], "empty": null }""");

        IGameplayAnalyticsClient client = StartStandIn();

        // The three rejected keys share one message, in file order, instead of having one each.
        Assert.Equal(1, CountLogged(LogLevel.Warning, "the values of \"nested\", \"list\", \"empty\" must be a text, a number or true/false"));
        Assert.Equal("5", client.GetRemoteConfigValue("iAdDelay", "3"));
        // A rejected key behaves like an absent one and answers the caller's default.
        Assert.Equal("none", client.GetRemoteConfigValue("nested", "none"));
    }

    [Fact]
    public void A_threshold_that_is_not_a_number_is_logged_once_by_the_stand_in_and_the_rest_is_used()
    {
        Write("""{ "troasThreshold": "fast", "cpGame": "game_b" }""");
        Settings.useGameanalytics = true;
        // The manager starts the client here, so StartStandIn is not used and only the wait for
        // the first read is needed.
        LumoAnalyticsManager.Initialize(Settings, consent: true);

        WaitForReads(1);

        Assert.True(LumoAnalyticsManager.IsRemoteConfigsReady());
        // The text "fast" gives no number, so the threshold reads 1.5, while cpGame from the same
        // file is taken over.
        Assert.Equal(1.5f, Settings.default_revenue_threshold);
        Assert.Equal("game_b", LumoAnalyticsManager.GetRemoteConfigsValueAsString("cpGame", "none"));
        Assert.Single(Logged, line => line.Level == LogLevel.Error && line.Message.Contains("could not use a remote value: \"troasThreshold\" is \"fast\", not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_can_name_another_file()
    {
        // Both files are written before the client is started, so the first read already goes to
        // the named file.
        System.IO.File.WriteAllText(Path.Combine(DataDirectory, ClientSettings.FileName), """{ "analytics": { "remoteConfigFile": "tuning.json" } }""");
        System.IO.File.WriteAllText(Path.Combine(DataDirectory, "tuning.json"), """{ "cpGame": "game_t" }""");

        IGameplayAnalyticsClient client = StartStandIn();

        Assert.Equal("game_t", client.GetRemoteConfigValue("cpGame", "none"));
    }

    // Each case sits between two good keys, which must be served.
    public static TheoryData<string, string> DamagedKeys => new()
    {
        { "\"cpGame\": \"game\\ud800\"", "the values of \"cpGame\" must be" },
        { "\"cp\\udc00Game\": \"game_b\"", "the values of key 2 (not valid text) must be" },
        { "\"nested\": { \"\\ud800\": 1 }", "the values of \"nested\" must be" },
    };

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void A_key_holding_text_that_is_not_valid_unicode_is_logged_with_the_file_and_left_out(string damaged, string fragment)
    {
        // The doubled backslashes put the escape itself into the file, so the file is plain ASCII
        // and the lone surrogate only appears when the JSON text is decoded. The damaged entry is
        // the second one, which is why the message can call it "key 2" when its name cannot be
        // printed.
        Write("{ \"iAdDelay\": 5, " + damaged + ", \"troasThreshold\": 2 }");

        IGameplayAnalyticsClient client = StartStandIn();

        Assert.Equal("5", client.GetRemoteConfigValue("iAdDelay", "3"));
        Assert.Equal("2", client.GetRemoteConfigValue("troasThreshold", "3"));
        // Holds for all three cases: the value is bad, the key is bad, or the file has no cpGame
        // at all.
        Assert.Equal("none", client.GetRemoteConfigValue("cpGame", "none"));
        Assert.Equal(1, _updates);
        (_, string message) = Assert.Single(Logged, line => line.Level is LogLevel.Warning or LogLevel.Error);
        Assert.StartsWith(FilePath + ": ", message);
        Assert.Contains(fragment, message);
    }

    [Theory]
    [InlineData("{ \"cpGame\": \"game_c\"")]
    [InlineData("{ \"cpGame\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] }")]
    public void A_truncated_or_too_deep_file_is_logged_once_and_the_previous_values_stay(string text)
    {
        Write("""{ "cpGame": "game_a" }""");
        IGameplayAnalyticsClient client = StartStandIn();

        // One case lacks the closing brace and the other nests arrays too deeply for the parser;
        // both must end in the same error as text that is not JSON.
        Write(text);
        WaitForReads(2);

        Assert.Equal(1, CountLogged(LogLevel.Error, "is not valid JSON"));
        Assert.Equal("game_a", client.GetRemoteConfigValue("cpGame", "none"));
    }

    /// <summary>
    /// The names cover an absolute path, two that climb out with "..", and two that would resolve
    /// inside the data directory but are refused because of the "." or the empty segment in them.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("../remote-config.json")]
    [InlineData("sub/../../remote-config.json")]
    [InlineData("./remote-config.json")]
    [InlineData("sub//x.json")]
    public void A_remote_config_file_outside_the_data_directory_is_refused_once_and_the_default_file_read(string name)
    {
        System.IO.File.WriteAllText(Path.Combine(DataDirectory, ClientSettings.FileName), "{ \"analytics\": { \"remoteConfigFile\": \"" + name + "\" } }");
        Write("""{ "cpGame": "game_d" }""");

        IGameplayAnalyticsClient client = StartStandIn();

        // Shows that the refused name was replaced by the default path, and not merely that some
        // file with the right value was read.
        Assert.Equal(FilePath, File.FilePath);
        Assert.Equal("game_d", client.GetRemoteConfigValue("cpGame", "none"));
        (LogLevel level, string message) = Assert.Single(Logged, line => line.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("\"analytics.remoteConfigFile\" must name a file inside the data directory", message);
    }

    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "fifo", "is refused: it is not a regular file" },
        { "link to /dev/zero", "is refused: it is a link, not a regular file" },
        { "directory", "is refused: it is a directory, not a file" },
        { "huge", "is refused: it is larger than 1048576 bytes" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_remote_config_that_is_not_a_small_regular_file_is_refused_once_without_blocking(string kind, string fragment)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading normally blocks until a writer appears, and none does
                // here, so a client that simply opened it would fail the timed wait in
                // StartStandIn.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                System.IO.File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // The value alone fills the limit, and the 16 characters of JSON around it put the
                // file 16 bytes over.
                Write("{ \"cpGame\": \"" + new string('x', RemoteConfigFile.MaxBytes) + "\" }");
                break;
        }

        IGameplayAnalyticsClient client = StartStandIn();

        // A refused file still completes the start: the update is raised once and keys answer
        // their defaults.
        Assert.Equal(1, _updates);
        Assert.Equal("none", client.GetRemoteConfigValue("cpGame", "none"));
        (_, string message) = Assert.Single(Logged, line => line.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Contains(FilePath + ": " + fragment, message);
    }

    [Fact]
    public void A_device_that_never_ends_is_read_only_up_to_the_limit()
    {
        // The device reports no end, so the read has to stop by its own limit of 4096 bytes. On
        // failure the bytes are empty and the problem text carries no path.
        Assert.False(RegularFile.TryReadAll("/dev/zero", 4096, out byte[] bytes, out string problem));

        Assert.Empty(bytes);
        Assert.Equal("it is larger than 4096 bytes", problem);
    }
}
