using BaseArchitecture.Variables;
using Game.Testing;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Startup;

/// <summary>
/// The game's scenes on a headless host with the settings file the game ships, the consent stand-in set up
/// by each test, and process-wide state forgotten before and after, as the bot does. The log is kept with the
/// real time of each line.
/// </summary>
public abstract class StartSceneFixture : GameplayBot
{
    protected const string Loading = "正在加载游戏...";

    protected StartSceneFixture()
    {
        Log.SetSink((level, message) =>
        {
            Logged.Add((level, message));
            TimedLines.Add((message, Engine.HasCurrent ? Time.RealtimeSinceStartup : -1d));
        });
        LumoCoreSettingsLoader.ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "ShippedSettings");
        DataDirectory = PersistentData.Directory;
    }

    protected string DataDirectory { get; }

    protected List<(string Message, double Time)> TimedLines { get; } = new();

    protected int ActiveBuildIndex => Host.Engine.Scenes.ActiveScene.BuildIndex;

    protected double RealNow => Host.Engine.Clock.RealtimeSinceStartup;

    /// <summary>Opens the start scene, the way the app starts, with the tutorial flag as given.</summary>
    protected void Launch(LocalConsentSettings consent, bool tutorial = true)
    {
        PrivacyConsentManager.Client = new LocalConsentClient(Host.Engine, consent, DataDirectory);
        GameAssets.IsTutorial.Load().SetValue(tutorial);
        Host.LoadScene(GameContent.StartBuildIndex);
    }

    /// <summary>Steps until the start scene has given way to another one; the real time that scene's first frame began.</summary>
    protected double RunUntilNextScene(double maxSeconds = 40)
    {
        Await(() => ActiveBuildIndex != GameContent.StartBuildIndex, maxSeconds, "the next scene");
        return RealNow - Host.FrameSeconds;
    }

    protected double TimeOf(string tag, string message)
    {
        string ending = "/" + tag + ": " + message;
        int index = TimedLines.FindIndex(l => l.Message.EndsWith(ending, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no line \"{ending}\" was logged");
        return TimedLines[index].Time;
    }
}
