/*
 * Checks the basic contract of ClientSettings.Load: good sections are found by name, a damaged
 * file is logged once and gives no sections, and a missing file gives none silently.
 */
using System.Text.Json;
using MouthSurgery.Platform;

namespace Clients.Tests.Settings;

public sealed class ClientSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clients-").FullName;
    /// <summary>
    /// Takes log messages of every level, so an empty list means that nothing at all was logged.
    /// </summary>
    private readonly List<string> _errors = new();

    public ClientSettingsTests() => Log.SetSink((level, message) => _errors.Add(message));

    public void Dispose()
    {
        Log.SetSink(null);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Sections_are_read_per_service_and_absent_ones_mean_defaults()
    {
        // The text holds a comment and a trailing comma, which strict JSON forbids; the loader
        // must accept both without a message.
        File.WriteAllText(Path.Combine(_dir, ClientSettings.FileName), "{ // stand-ins\n \"consent\": { \"latencySeconds\": 0.5 }, }");
        ClientSettings settings = ClientSettings.Load(_dir);
        Assert.True(settings.TryGetSection("consent", out JsonElement consent));
        Assert.Equal(0.5, consent.GetProperty("latencySeconds").GetDouble());
        Assert.False(settings.TryGetSection("analytics", out _));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// "[1, 2]" is valid JSON, but its root is not an object and so cannot hold sections.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_logged_once_and_read_as_empty(string text)
    {
        File.WriteAllText(Path.Combine(_dir, ClientSettings.FileName), text);
        ClientSettings settings = ClientSettings.Load(_dir);
        Assert.False(settings.TryGetSection("consent", out _));
        Assert.Single(_errors);
    }

    [Fact]
    public void A_missing_file_means_defaults_without_complaint()
    {
        Assert.False(ClientSettings.Load(_dir).TryGetSection("consent", out _));
        Assert.Empty(_errors);
    }
}
