namespace MouthSurgery.Platform;

/// <summary>The attribution service: where installs come from and what advertising each earns. Main thread only.</summary>
public interface IAttributionClient
{
    /// <summary>Readies the service for <paramref name="appKey"/> before consent is known.</summary>
    void PreInitialize(string appKey);

    /// <summary>Starts the service; the configuration's callback reports the outcome on the main thread.</summary>
    void Initialize(string appKey, AttributionConfiguration configuration);

    /// <summary>An event the service counts once per install, such as the first app open.</summary>
    void TrackFirstEvent(string eventName);

    void TrackAdImpression(AttributionAdImpression impression);

    /// <summary>
    /// Sets the store's install-attribution conversion value (iOS only); <paramref name="completed"/> hears
    /// the code (0 for success) and a result text on the main thread.
    /// </summary>
    void UpdatePostbackConversionValue(int conversionValue, Action<int, string> completed);
}
