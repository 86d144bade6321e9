using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

/// <summary>
/// A fresh headless engine per test over an empty data directory, with the log captured and the SDK's
/// process-wide state forgotten before and after.
/// </summary>
public abstract class SdkFixture : IDisposable
{
    protected SdkFixture()
    {
        DataDirectory = Directory.CreateTempSubdirectory("sdk-tests-").FullName;
        PersistentData.Override(DataDirectory);
        Preferences.Reset();
        ForgetSdkState();
        Host = new HeadlessHost();
        Log.SetSink((level, message) => Logged.Add((level, message)));
    }

    protected HeadlessHost Host { get; }

    protected string DataDirectory { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    /// <summary>Waits for the engine's file writer, as a later run of the game would find the files, and takes its outcomes.</summary>
    protected void FinishWrites() => Assert.True(Host.Engine.Files.Finish(TimeSpan.FromSeconds(10)), "the files were not written in time");

    /// <summary>The captured lines whose tag is <paramref name="tag"/>.</summary>
    protected List<(LogLevel Level, string Message)> LinesTagged(string tag)
    {
        string marker = " - " + LumoCoreLog.PRODUCTTAG + "/" + tag + ": ";
        return Logged.FindAll(line => line.Message.Contains(marker, StringComparison.Ordinal));
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSink(null);
        ForgetSdkState();
        Preferences.Reset();
        PersistentData.Override(null);
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static void ForgetSdkState()
    {
        LumoCoreLog.Reset();
        LumoCorePrefs.Reset();
        CrossPromotionPrefs.Reset();
        LumoCoreSettingsLoader.Reset();
        LumoCoreSDK.Reset();
        PluginsInitializer.Reset();
        PrivacyConsentManager.ResetClient();
        LumoCrosspromotionsManager.ResetStatics();
        AdsProviderManager.ResetStatics();
        MediationClients.Reset();
    }
}
