namespace MouthSurgery.Platform;

/// <summary>How the device reaches the internet, as the host last reported it.</summary>
public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
