using System.Net.NetworkInformation;

namespace MouthSurgery.Platform;

/// <summary>
/// Keeps the engine's network reachability in step with the machine: whether any network interface is
/// up, and every change the system reports afterwards (changes come on a system thread and are applied on
/// the main thread). A forced value replaces the machine's, for trying the offline paths on purpose.
/// </summary>
public sealed class NetworkReachabilityWatcher : IDisposable
{
    private readonly Engine _engine;
    private readonly bool _watching;

    private NetworkReachabilityWatcher(Engine engine, bool? forced)
    {
        _engine = engine;
        if (forced is { } reachable)
        {
            Apply(reachable);
            Log.Info($"The network is {(reachable ? "reachable" : "not reachable")}, as the stand-ins' settings say.");
            return;
        }

        Apply(IsMachineOnline());
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        _watching = true;
    }

    /// <summary>Sets the reachability of <paramref name="engine"/> now and follows the machine until disposed, unless <paramref name="forced"/> fixes it.</summary>
    public static NetworkReachabilityWatcher Start(Engine engine, bool? forced)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new NetworkReachabilityWatcher(engine, forced);
    }

    public void Dispose()
    {
        if (_watching)
        {
            NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        }
    }

    private static bool IsMachineOnline()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"The network state cannot be read ({e.Message}); it counts as reachable.");
            return true;
        }
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) =>
        _engine.MainThread.Post(static state =>
        {
            var (watcher, available) = ((NetworkReachabilityWatcher, bool))state!;
            watcher.Apply(available);
        }, (this, e.IsAvailable));

    private void Apply(bool reachable)
    {
        InternetReachability now = reachable ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
        if (_engine.App.InternetReachability != now)
        {
            _engine.App.InternetReachability = now;
            Log.Info(reachable ? "The network is reachable." : "The network is not reachable.");
        }
    }
}
