using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests.Startup;

/// <summary>
/// The SDK's start-up objects as a start scene holds them (the facade, and the start-up object with its
/// consent manager) over the consent stand-in, with every status text and log line recorded with its real time.
/// </summary>
public abstract class StartupFixture : AnalyticsFixture
{
    protected const string Loading = "正在加载游戏...";

    protected StartupFixture()
    {
        AdsProviderManager.ResetStatics();
        Log.SetSink((level, message) =>
        {
            Logged.Add((level, message));
            TimedLines.Add((message, Engine.HasCurrent ? Time.RealtimeSinceStartup : -1d));
        });
    }

    protected PluginsInitializer Initializer { get; private set; } = null!;

    public override void Dispose()
    {
        base.Dispose();
        AdsProviderManager.ResetStatics();
        GC.SuppressFinalize(this);
    }

    protected PrivacyConsentManager Consent { get; private set; } = null!;

    protected List<(string Text, double Time)> Statuses { get; } = new();

    protected List<(string Message, double Time)> TimedLines { get; } = new();

    /// <summary>A stand-in that answers by itself, in the area unless told otherwise.</summary>
    protected static LocalConsentSettings Answering(LocalConsentAnswer answer = LocalConsentAnswer.Consent, LocalConsentRegion geography = LocalConsentRegion.Eea) =>
        new() { Answer = answer, Geography = geography };

    /// <summary>Builds the start scene's SDK objects; the sequence begins 0.5 s after the next frame.</summary>
    protected void BuildStartUp(LocalConsentSettings consent, bool listen = true)
    {
        PrivacyConsentManager.Client = new LocalConsentClient(Host.Engine, consent, DataDirectory);
        new GameObject("LumoCoreSDK").AddComponent<LumoCoreSDK>();
        var startUp = new GameObject("LumoCore");
        Consent = startUp.AddComponent<PrivacyConsentManager>();
        Initializer = startUp.AddComponent<PluginsInitializer>();
        if (listen)
        {
            Initializer.initializationStatus += text => Statuses.Add((text, Time.RealtimeSinceStartup));
        }
    }

    protected void RunUntilStarted(double maxSeconds = 40) =>
        Assert.True(Host.RunUntil(() => LumoCoreSDK.isInitialized, maxSeconds), "start-up did not finish");

    /// <summary>The real time of the first line of <paramref name="tag"/> that ends with <paramref name="message"/>.</summary>
    protected double TimeOf(string tag, string message)
    {
        string ending = "/" + tag + ": " + message;
        int index = TimedLines.FindIndex(l => l.Message.EndsWith(ending, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no line \"{ending}\" was logged");
        return TimedLines[index].Time;
    }

    protected int CountLines(string tag, string message)
    {
        string ending = "/" + tag + ": " + message;
        return TimedLines.Count(l => l.Message.EndsWith(ending, StringComparison.Ordinal));
    }
}
