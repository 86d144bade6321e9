using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Testing;

/// <summary>
/// <see cref="SdkFixture"/> with the SDK settings registered; clients are the stand-ins unless a test
/// installs a fake.
/// </summary>
public abstract class AnalyticsFixture : SdkFixture
{
    protected AnalyticsFixture()
    {
        Settings = Host.Engine.Assets.Add(Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH));
    }

    protected LumoCoreSettings Settings { get; }

    protected double Now => Host.Engine.Clock.RealtimeSinceStartup;

    /// <summary>Lines of the given level, of any origin, that contain <paramref name="text"/>.</summary>
    protected int CountLogged(LogLevel level, string text) =>
        Logged.Count(line => line.Level == level && line.Message.Contains(text, StringComparison.Ordinal));

    protected static CustomAdPaidEventArgs Impression(double revenue, SupportedMediations mediation = SupportedMediations.ApplovinMax, LumoAdType adType = LumoAdType.Interstitial) =>
        new(mediation, revenue, "unit-1", "USD", "exact", "network-a", adType);
}
