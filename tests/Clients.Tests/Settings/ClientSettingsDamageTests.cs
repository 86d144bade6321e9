using System.Text.Json;
using MouthSurgery.Platform;

namespace Clients.Tests.Settings;

public sealed class ClientSettingsDamageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clients-").FullName;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// The sink is static, so it outlives the test object; Dispose has to take it away again, or
    /// later log lines would still land in this list.
    /// </summary>
    public ClientSettingsDamageTests() => Log.SetSink((level, message) => _lines.Add((level, message)));

    private string FilePath => Path.Combine(_dir, ClientSettings.FileName);

    public void Dispose()
    {
        Log.SetSink(null);
        Directory.Delete(_dir, true);
    }

    // Each case is the "consent" section, beside a good "analytics" section that must survive it.
    public static TheoryData<string, string, bool> DamagedSections => new()
    {
        { "\"consent\": { \"deviceId\": \"dev\\ud800\" }", "\"consent\" holds text that is not valid UTF-8 or UTF-16; using its defaults.", false },
        { "\"consent\": { \"answer\\udc00\": \"deny\" }", "\"consent\" holds text that is not valid UTF-8 or UTF-16; using its defaults.", false },
        { "\"con\\ud800sent\": { \"answer\": \"deny\" }", "the name of section 2 is not valid text; that section is ignored.", false },
        { "\"consent\": { \"latencySeconds\": 1e999 }", "\"consent.latencySeconds\" must be a number of seconds, 0 or more; using 0.5.", true },
        { "\"consent\": { \"answer\": 3 }", "\"consent.answer\" must be one of", true },
    };

    [Theory]
    [MemberData(nameof(DamagedSections))]
    public void A_damaged_section_is_logged_with_the_file_and_the_other_sections_are_read(string consent, string fragment, bool consentPresent)
    {
        // The good section comes first, which makes the damaged one number 2, as the message about
        // an unreadable name says.
        File.WriteAllText(FilePath, "{ \"analytics\": { \"sendIntervalMs\": 20 }, " + consent + " }");

        ClientSettings settings = ClientSettings.Load(_dir);
        // Runs before the lines are counted, so a complaint made while loading and one made while
        // reading the values both fall under the single line allowed.
        LocalConsentSettings consentSettings = LocalConsentSettings.From(settings);

        Assert.True(settings.TryGetSection("analytics", out JsonElement analytics));
        Assert.Equal(20, analytics.GetProperty("sendIntervalMs").GetInt32());
        // Text damage removes the whole section, whereas a wrong value, such as 1e999, which is
        // too large for a float, leaves it present and only that value falls back.
        Assert.Equal(consentPresent, settings.TryGetSection("consent", out _));
        Assert.Equal(LocalConsentAnswer.Ask, consentSettings.Answer);
        Assert.Equal(0.5f, consentSettings.LatencySeconds);
        (_, string message) = Assert.Single(_lines);
        Assert.StartsWith(FilePath + ": ", message);
        Assert.Contains(fragment, message);
    }

    /// <summary>
    /// The first text lacks its closing brace; the second nests arrays very deeply.
    /// </summary>
    [Theory]
    [InlineData("{ \"analytics\": { \"sendIntervalMs\": 20 }")]
    [InlineData("{ \"analytics\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] }")]
    public void A_file_that_cannot_be_read_as_a_whole_is_logged_once_and_gives_defaults(string text)
    {
        File.WriteAllText(FilePath, text);

        ClientSettings settings = ClientSettings.Load(_dir);

        // In the first case the analytics section is complete before the text breaks off, yet
        // nothing of it is kept.
        Assert.False(settings.TryGetSection("analytics", out _));
        (LogLevel level, string message) = Assert.Single(_lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith(FilePath + ": cannot read the stand-in settings", message);
    }
}
