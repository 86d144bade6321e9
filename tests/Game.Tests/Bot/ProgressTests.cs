using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>
/// What a player finds after quitting: the unlocked levels, and the menu as the first screen once the tutorial
/// is done. (Which scene the start scene opens for a new and a returning player: <see cref="Startup.StartSceneTests"/>.)
/// </summary>
public sealed class ProgressTests : Startup.StartSceneFixture
{
    [Fact]
    public void The_level_unlocked_by_a_completion_survives_a_restart_and_the_menu_offers_it()
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        LoadGameplay();
        Host.Step();
        GameAssets.Spawner.Load().ShowScreen(UIScreenType.LevelComplete);
        Host.Step();
        Assert.Equal(1, GameAssets.LevelNo.Load().GetValue());
        Host.Engine.Quit();

        // A new process: fresh statics over the same data directory.
        GameStatics.Reset();
        using var restarted = new HeadlessHost(60);
        LocalClients.Install(restarted.Engine);
        GameContent.Register(restarted.Engine);
        Assert.Equal(1, GameAssets.LevelNo.Load().GetValue());
        PrivacyConsentManager.Client = new LocalConsentClient(restarted.Engine, new LocalConsentSettings { Answer = LocalConsentAnswer.Consent }, DataDirectory);
        restarted.LoadScene(GameContent.StartBuildIndex);
        Assert.True(restarted.RunUntil(() => restarted.Engine.Scenes.ActiveScene.BuildIndex != GameContent.StartBuildIndex, 30), "the start scene did not open the game");
        restarted.Step(60);

        Assert.Equal(GameContent.MainMenuBuildIndex, restarted.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(UIState.FindButton(MainMenuScene.LevelButtonPrefix + "2")!.Interactable);
        Assert.False(UIState.FindButton(MainMenuScene.LevelButtonPrefix + "3")!.Interactable);
    }

    [Fact]
    public void Stored_volumes_reach_the_mixer_when_the_game_starts_without_a_settings_screen()
    {
        GameAssets.MusicValue.Load().SetValue(0f);
        GameAssets.SoundValue.Load().SetValue(0.5f);
        Host.Engine.Quit();

        GameStatics.Reset();
        using var restarted = new HeadlessHost(60);
        LocalClients.Install(restarted.Engine);
        GameContent.Register(restarted.Engine);

        AudioMixer mixer = GameAssets.Mixer.Load();
        Assert.True(mixer.GetFloat(SettingsMenu.MusicVolumeParameter, out float music));
        Assert.True(mixer.GetFloat(SettingsMenu.MasterVolumeParameter, out float master));
        Assert.Equal(-80f, music);
        Assert.Equal(-40f, master, 3);
    }
}
