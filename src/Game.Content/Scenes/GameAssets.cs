using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Defines every shared asset of the game by name: the events and variables the components talk through,
/// the board, the held tool, the tool catalogue, the screen spawner with its templates and the mixer. Each
/// is built on its first load and then outlives scenes.
/// </summary>
public static class GameAssets
{
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (string name in (string[])[
            AssetNames.LevelStartEvent, AssetNames.WrongToolApplied, AssetNames.DiseaseTreated, AssetNames.DiseaseStepComplete,
            AssetNames.CameraReset, AssetNames.BoardUIUpdateEvent, AssetNames.HideUIBoard, AssetNames.ToolHandShow,
            AssetNames.HandShowForTeeth, AssetNames.DropToolEvent, AssetNames.BreakChainEvent, AssetNames.TakePilEvent,
            AssetNames.ResetStressTimer])
        {
            registry.Define(name, () => new GameEvent());
        }
        registry.Define(AssetNames.CameraFocused, () => new GameEventWithBool());
        registry.Define(AssetNames.CameraRightRotate, () => new GameEventWithBool());
        registry.Define(AssetNames.CameraFocusChange, () => new GameEventWithFocusPoint());

        registry.Define(AssetNames.CurrentLevelNo, () => new Int(0, 0, true));
        registry.Define(AssetNames.LevelNo, () => new DBInt(AssetNames.LevelNoKey, 0, true));
        // A new player starts in the tutorial; once a value is stored, it decides.
        registry.Define(AssetNames.IsTutorial, () => new DBBool(AssetNames.IsTutorialKey, true, true));
        registry.Define(AssetNames.IsTreating, () => new Bool(false, false, true));
        registry.Define(AssetNames.IsChangingTool, () => new Bool(false, false, true));
        registry.Define(AssetNames.MusicValue, () => new DBFloat(AssetNames.MusicValueKey, 1f, true));
        registry.Define(AssetNames.SoundValue, () => new DBFloat(AssetNames.SoundValueKey, 1f, true));

        registry.Define(AssetNames.DiseaseBoard, () => new DiseaseBoard());
        registry.Define(AssetNames.CurrentTool, () => new CurrentTool());
        registry.Define(AssetNames.ToolsManager, CreateToolsManager);
        registry.Define(AssetNames.AudioMixer, () => new AudioMixer());

        registry.Define(AssetNames.HudTemplate, () => new Template(AssetNames.HudTemplate, HudTemplate.Build));
        registry.Define(AssetNames.DescriptionScreenTemplate, () => new Template(AssetNames.DescriptionScreenTemplate, DescriptionScreenTemplate.Build));
        registry.Define(AssetNames.LevelCompleteTemplate, () => new Template(AssetNames.LevelCompleteTemplate, LevelCompleteTemplate.Build));
        registry.Define(AssetNames.LevelFailTemplate, () => new Template(AssetNames.LevelFailTemplate, LevelFailTemplate.Build));
        registry.Define(AssetNames.TakePilTemplate, () => new Template(AssetNames.TakePilTemplate, TakePilTemplate.Build));
        registry.Define(AssetNames.SettingsTemplate, () => new Template(AssetNames.SettingsTemplate, SettingsTemplate.Build));
        registry.Define(AssetNames.BloodEffectTemplate, () => new Template(AssetNames.BloodEffectTemplate, BloodEffectTemplate.Build));
        registry.Define(AssetNames.UISpawnHander, () => new UISpawnHander
        {
            AllScreens =
            [
                Screen(registry, UIScreenType.HUD, AssetNames.HudTemplate),
                Screen(registry, UIScreenType.DescriptionScreen, AssetNames.DescriptionScreenTemplate),
                Screen(registry, UIScreenType.LevelComplete, AssetNames.LevelCompleteTemplate),
                Screen(registry, UIScreenType.LevelFail, AssetNames.LevelFailTemplate),
                Screen(registry, UIScreenType.SettingScreen, AssetNames.SettingsTemplate),
                Screen(registry, UIScreenType.BloodEffect, AssetNames.BloodEffectTemplate),
                Screen(registry, UIScreenType.TakeAPilScreen, AssetNames.TakePilTemplate),
            ],
        });
        UiSprites.Register(registry);
        MonitorSprites.Register(registry);
        MenuSprites.Register(registry);
    }

    private static UIScreenData Screen(AssetRegistry registry, UIScreenType type, string template) =>
        new() { ScreenType = type, Screen = registry.Load<Template>(template) };

    /// <summary>One template per tool kind, each building the same tool the tray holds.</summary>
    private static ToolsManager CreateToolsManager()
    {
        var manager = new ToolsManager();
        IReadOnlyList<ToolKind> kinds = ToolKind.All;
        manager.AllTools = new Tools[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            ToolKind kind = kinds[i];
            manager.AllTools[i] = new Tools
            {
                ToolsType = kind.Type,
                ToolTemplate = new Template(kind.Type.ToString(), () => ToolBuilder.Build(kind, GameplayAssets.Load(), null).GameObject),
            };
        }
        return manager;
    }
}
