/*
 * Checks two links between the engine's application state and the clients: focus and pause
 * becoming app states, and the network becoming a reachability value. The network tests go from
 * the settings file to a forced value or null, and from that value through
 * NetworkReachabilityWatcher to App.InternetReachability.
 */
using System.Net.NetworkInformation;
using MouthSurgery.Platform;

namespace Clients.Tests.HouseAds;

public sealed class AppStateAndNetworkTests : SdkFixture
{
    [Fact]
    public void Losing_the_focus_or_being_minimised_is_the_background_and_both_undone_is_the_foreground_once()
    {
        var notifier = new WindowAppStateNotifier(Host.Engine.App);
        var seen = new List<AppState>();
        notifier.StateChanged += seen.Add;
        ApplicationState app = Host.Engine.App;

        // Six changes give four events. Losing focus is Background, the pause adds nothing, and
        // regaining focus changes nothing while still paused; only the resume is Foreground. The
        // last pause and resume then give one event each.
        app.SetFocus(false);
        app.SetPaused(true);
        app.SetFocus(true);
        app.SetPaused(false);
        app.SetPaused(true);
        app.SetPaused(false);

        Assert.Equal([AppState.Background, AppState.Foreground, AppState.Background, AppState.Foreground], seen);
        Assert.Equal(AppState.Foreground, notifier.State);
    }

    [Theory]
    [InlineData(false, InternetReachability.NotReachable)]
    [InlineData(true, InternetReachability.ReachableViaLocalAreaNetwork)]
    public void A_forced_reachability_replaces_the_machines(bool forced, InternetReachability expected)
    {
        using NetworkReachabilityWatcher watcher = NetworkReachabilityWatcher.Start(Host.Engine, forced);

        Assert.Equal(expected, Host.Engine.App.InternetReachability);
    }

    [Fact]
    public void Without_a_forced_value_the_machines_network_decides()
    {
        // Starts from the unreachable value, so on a machine with a network the test passes only
        // if the watcher overwrites it.
        Host.Engine.App.InternetReachability = InternetReachability.NotReachable;
        using NetworkReachabilityWatcher watcher = NetworkReachabilityWatcher.Start(Host.Engine, null);

        Assert.Equal(NetworkInterface.GetIsNetworkAvailable(), Host.Engine.App.InternetReachability != InternetReachability.NotReachable);
    }

    /// <summary>
    /// Null means that nothing is forced; "auto" and an absent section both give it.
    /// </summary>
    [Theory]
    [InlineData("""{ "network": { "reachable": false } }""", false)]
    [InlineData("""{ "network": { "reachable": "auto" } }""", null)]
    [InlineData("""{ }""", null)]
    public void The_network_section_forces_or_leaves_the_reachability(string json, bool? expected)
    {
        string directory = Directory.CreateTempSubdirectory("network-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(directory, ClientSettings.FileName), json);
            Assert.Equal(expected, NetworkSettings.ForcedReachability(ClientSettings.Load(directory)));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
