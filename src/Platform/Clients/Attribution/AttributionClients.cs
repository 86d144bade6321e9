namespace MouthSurgery.Platform;

/// <summary>
/// The attribution client the SDK talks to. Unless a real client is installed, the local stand-in of the
/// current engine answers, recording every event in the event database. Main thread only.
/// </summary>
public static class AttributionClients
{
    private static IAttributionClient? s_current;

    /// <summary>The attribution client; null installs the stand-in again.</summary>
    public static IAttributionClient Current
    {
        get => s_current ?? LocalEventClients.Current.Attribution;
        set => s_current = value;
    }

    /// <summary>Back to the stand-in. For tests.</summary>
    public static void Reset() => s_current = null;
}
