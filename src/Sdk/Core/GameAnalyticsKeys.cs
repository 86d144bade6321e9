namespace LumoCore;

/// <summary>The analytics service's game key and secret key for one store's build.</summary>
public sealed class GameAnalyticsKeys
{
    public string GameKey { get; set; } = string.Empty;

    public string SecretKey { get; set; } = string.Empty;
}
