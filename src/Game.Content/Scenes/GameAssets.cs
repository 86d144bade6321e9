/*
 * Gives the game's systems one meeting point, so that two builders which load the same field are
 * wired to each other without a direct reference. Each field initialiser goes through the private
 * Define helper, which pairs a name with a build function and appends the pair to one static list.
 * Register later walks that list and passes each entry to the registry, then adds the picture
 * sets. Nothing is built on that path: construction waits for Load, and loading one asset can load
 * others, as the screen spawner does with its templates.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Every shared asset of the game, each declared once with its name, type and how it is built: the events and
/// variables the components talk through, the board, the held tool, the tool catalogue, the screen spawner
/// with its templates and the mixer. <see cref="Register"/> defines them all; each is built on its first
/// <see cref="SharedAsset{T}.Load"/> and then outlives scenes.
/// </summary>
public static class GameAssets
{
    /// <summary>Keys of the persistent variables in the preference store.</summary>
    public const string LevelNoKey = "level_no";
    /// <summary>
    /// The key text ties a variable to its saved value. With a changed key the old value is no
    /// longer found, and the player falls back to the default given where the variable is built.
    /// </summary>
    public const string IsTutorialKey = "is_tutorial";
    public const string MusicValueKey = "music_value";
    public const string SoundValueKey = "sound_value";

    // Declared before the assets, which add themselves to it as they are made.
    private static readonly List<ISharedAsset> s_all = new();

    public static readonly SharedAsset<GameEvent> LevelStartEvent = Define("LevelStartEvent", static () => new GameEvent());
    /// <summary>
    /// Three parties load this one: DiseaseWiring for each condition, and CameraRigBuilder for both
    /// the shaker and the camera controller. The string is the asset's name and need not match the
    /// field, here even in its first word and case, so renaming the field leaves the name alone.
    /// </summary>
    public static readonly SharedAsset<GameEvent> WrongToolApplied = Define("onWrongToolApplied", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> DiseaseTreated = Define("OnDiseaseTreated", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> DiseaseStepComplete = Define("DiseaseStepComplete", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> CameraReset = Define("cameraReset", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> BoardUIUpdateEvent = Define("BoardUIUpdateEvent", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> HideUIBoard = Define("HideUIBoard", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> ToolHandShow = Define("ToolHandShow", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> HandShowForTeeth = Define("HandShowForTeeth", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> DropToolEvent = Define("dropToolEvent", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> BreakChainEvent = Define("breakChainEvent", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> TakePilEvent = Define("TakePilEvent", static () => new GameEvent());
    public static readonly SharedAsset<GameEvent> ResetStressTimer = Define("ResetStressTimer", static () => new GameEvent());
    public static readonly SharedAsset<GameEventWithBool> CameraFocused = Define("isCameraFocused", static () => new GameEventWithBool());
    public static readonly SharedAsset<GameEventWithBool> CameraRightRotate = Define("IsCameraRightRotate", static () => new GameEventWithBool());
    /// <summary>
    /// Carries a focus point as its payload. ConditionBuilder gives it to each focus point and
    /// CameraRigBuilder to the camera controller, which is how the two are joined.
    /// </summary>
    public static readonly SharedAsset<GameEventWithFocusPoint> CameraFocusChange = Define("onCameraFocusChange", static () => new GameEventWithFocusPoint());

    /// <summary>
    /// A plain Int with no preference key, unlike LevelNo below, which is tied to the store through
    /// LevelNoKey.
    /// </summary>
    public static readonly SharedAsset<Int> CurrentLevelNo = Define("CurrentLevelNo", static () => new Int(0, 0, true));
    public static readonly SharedAsset<DBInt> LevelNo = Define("LevelNo", static () => new DBInt(LevelNoKey, 0, true));
    // A new player starts in the tutorial; once a value is stored, it decides.
    public static readonly SharedAsset<DBBool> IsTutorial = Define("IsTutorial", static () => new DBBool(IsTutorialKey, true, true));
    /// <summary>
    /// Conditions and the camera controller hold this same variable, so a value set on one side is
    /// seen on the other.
    /// </summary>
    public static readonly SharedAsset<Bool> IsTreating = Define("isTreating", static () => new Bool(false, false, true));
    public static readonly SharedAsset<Bool> IsChangingTool = Define("isChangingTool", static () => new Bool(false, false, true));
    public static readonly SharedAsset<DBFloat> MusicValue = Define("MusicValue", static () => new DBFloat(MusicValueKey, 1f, true));
    public static readonly SharedAsset<DBFloat> SoundValue = Define("SoundValue", static () => new DBFloat(SoundValueKey, 1f, true));

    public static readonly SharedAsset<DiseaseBoard> Board = Define("DiseaseBoard", static () => new DiseaseBoard());
    public static readonly SharedAsset<CurrentTool> CurrentTool = Define("CurrentTool", static () => new CurrentTool());
    public static readonly SharedAsset<ToolsManager> ToolsManager = Define("ToolsManager", CreateToolsManager);
    public static readonly SharedAsset<AudioMixer> Mixer = Define("AudioMixer", static () => new AudioMixer());

    public static readonly SharedAsset<Template> Hud = Define("HUD", static () => new Template("HUD", HudTemplate.Build));
    /// <summary>
    /// Two names are in play for a template: the first is the shared asset's, the inner one the
    /// template's own. They match here, but differ for the screens whose asset name starts with
    /// "Screen/".
    /// </summary>
    public static readonly SharedAsset<Template> DescriptionScreen =
        Define("DescriptionScreen", static () => new Template("DescriptionScreen", DescriptionScreenTemplate.Build));
    public static readonly SharedAsset<Template> LevelComplete =
        Define("Screen/LevelComplete", static () => new Template("LevelComplete", LevelCompleteTemplate.Build));
    public static readonly SharedAsset<Template> LevelFail = Define("Screen/LevelFail", static () => new Template("LevelFail", LevelFailTemplate.Build));
    public static readonly SharedAsset<Template> TakePil = Define("Screen/TakeAPilScreen", static () => new Template("TakeAPilScreen", TakePilTemplate.Build));
    public static readonly SharedAsset<Template> Settings = Define("Screen/SettingScreen", static () => new Template("SettingScreen", SettingsTemplate.Build));
    public static readonly SharedAsset<Template> BloodEffect = Define("Screen/BloodEffect", static () => new Template("BloodEffect", BloodEffectTemplate.Build));
    /// <summary>
    /// The lambda runs on the spawner's first Load and loads all seven templates then, though their
    /// Build functions are only handed over, not called here. Each entry pairs a screen type with
    /// its template, so a new screen needs both a template field above and an entry in this list.
    /// </summary>
    public static readonly SharedAsset<UISpawnHander> Spawner = Define("UISpawnHander", static () => new UISpawnHander
    {
        AllScreens =
        [
            new UIScreenData { ScreenType = UIScreenType.HUD, Screen = Hud.Load() },
            new UIScreenData { ScreenType = UIScreenType.DescriptionScreen, Screen = DescriptionScreen.Load() },
            new UIScreenData { ScreenType = UIScreenType.LevelComplete, Screen = LevelComplete.Load() },
            new UIScreenData { ScreenType = UIScreenType.LevelFail, Screen = LevelFail.Load() },
            new UIScreenData { ScreenType = UIScreenType.SettingScreen, Screen = Settings.Load() },
            new UIScreenData { ScreenType = UIScreenType.BloodEffect, Screen = BloodEffect.Load() },
            new UIScreenData { ScreenType = UIScreenType.TakeAPilScreen, Screen = TakePil.Load() },
        ],
    });

    /// <summary>Defines every shared asset, and the UI pictures, in <paramref name="registry"/>.</summary>
    public static void Register(AssetRegistry registry)
    {
        // Checked before the loop, so a null registry fails before any asset has been defined.
        ArgumentNullException.ThrowIfNull(registry);
        // Reading s_all makes the runtime finish the static field initialisers first, so the list
        // is already complete here, in declaration order.
        foreach (ISharedAsset asset in s_all)
        {
            // This is the shared asset's own Define, not the private helper below that created it.
            asset.Define(registry);
        }

        // Pictures are not in s_all, so each set registers itself. CameraRigBuilder, for one,
        // loads the blood vignette through UiSprites.
        UiSprites.Register(registry);
        MonitorSprites.Register(registry);
        MenuSprites.Register(registry);
        ToolPictures.Register(registry);
    }

    /// <summary>A sound that scenes hand to components as a clip.</summary>
    public static AudioClip Sound(SceneSound sound) => Assets.Load<AudioClip>(sound.ToString());

    /// <summary>
    /// An asset made with a bare constructor call instead of this helper would miss the list, and
    /// Register would skip it. A name used twice is not caught here.
    /// </summary>
    private static SharedAsset<T> Define<T>(string name, Func<T> build) where T : Asset
    {
        var asset = new SharedAsset<T>(name, build);
        s_all.Add(asset);
        return asset;
    }

    /// <summary>One template per tool kind, each building the same tool the tray holds.</summary>
    private static ToolsManager CreateToolsManager()
    {
        var manager = new ToolsManager();
        IReadOnlyList<ToolKind> kinds = ToolKind.All;
        // One slot per kind, in the order of ToolKind.All; an empty list gives an empty array.
        manager.AllTools = new Tools[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            // The copy matters because the template's lambda runs after the loop. It captures this
            // iteration's kind, whereas a captured i would be shared by all the lambdas: with
            // three kinds it would be 3 by then, and kinds[3] is out of range.
            ToolKind kind = kinds[i];
            manager.AllTools[i] = new Tools
            {
                ToolsType = kind.Type,
                ToolTemplate = new Template(kind.Type.ToString(), () => ToolBuilder.Build(kind, null).GameObject),
            };
        }

        return manager;
    }
}
