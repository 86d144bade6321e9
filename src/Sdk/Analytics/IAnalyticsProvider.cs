namespace LumoCore;

/// <summary>An analytics provider behind <see cref="LumoAnalyticsManager"/>.</summary>
public interface IAnalyticsProvider
{
    /// <summary>
    /// Subscribes the provider to the facade's events it serves and starts its service; whenever the
    /// service has remote configuration (first arrival and every change) the provider calls
    /// <paramref name="callback"/> with itself.
    /// </summary>
    void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback);

    /// <summary>The service's remote value of <paramref name="_key"/>, or <paramref name="_defaultValue"/> when it has none.</summary>
    string GetRemoteConfigsValueAsString(string _key, string _defaultValue);
}
