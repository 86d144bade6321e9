using System.Text.Json.Nodes;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Startup;

/// <summary>The app-open advert over the splash: start-up waits for it to close before the game opens.</summary>
public sealed class SplashAdvertTests : StartSceneFixture
{
    private const string CloseButton = "Close";

    [Fact]
    public void With_the_splash_advert_switched_on_the_game_opens_only_after_the_player_closes_it()
    {
        // The shipped settings with app-open adverts on, and the splash advert allowed as the remote key "aoAdSplash"
        // would (set here: the stand-in's remote file is read off the main thread, at no fixed frame of a stepped run).
        string settings = Path.Combine(DataDirectory, "settings");
        Directory.CreateDirectory(settings);
        JsonNode shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(LumoCoreSettingsLoader.ResourcesDirectory, "LumoCoreSettings.json")))!;
        shipped["isAppOpenAdActive"] = true;
        File.WriteAllText(Path.Combine(settings, "LumoCoreSettings.json"), shipped.ToJsonString());
        LumoCoreSettingsLoader.ResourcesDirectory = settings;
        AdsProviderManager.canShowAppOpenAdOnSplash = true;

        Launch(new LocalConsentSettings { Answer = LocalConsentAnswer.Consent });
        Await(() => UIState.FindButton(CloseButton) is not null, 20, "the splash advert's close button");
        Host.RunSeconds(1);
        Assert.Equal(GameContent.StartBuildIndex, ActiveBuildIndex);
        Assert.False(LumoCoreSDK.isInitialized);

        TapButton(CloseButton);
        double closedAt = RealNow;
        double opened = RunUntilNextScene(5);

        Assert.True(LumoCoreSDK.isInitialized);
        Assert.Equal(GameContent.GameplayBuildIndex, ActiveBuildIndex);
        Assert.InRange(opened - closedAt, 0.0, 1.0);
        // The advert came with the splash step, 3.5 s after cross-promotion started.
        double shownAt = TimeOf("ApplovinMaxMediationProvider", "ShowAppOpenAd");
        Assert.InRange(shownAt - TimeOf(PluginsInitializer.TAG, "Initializing CrossPromotion"), 3.5, 3.55);
    }
}
