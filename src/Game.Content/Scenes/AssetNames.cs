/*
 * Compile-time strings that let the code registering an asset and the code loading it share one
 * exact text. Nothing here registers, loads or checks a name, so a changed value only works if
 * both sides take it from here. Because constants are copied into the assemblies that use them,
 * those must be rebuilt after a change.
 */
namespace MouthSurgery.Content;

/// <summary>The names the game's shared assets are registered under; scenes and templates load them by these.</summary>
public static class AssetNames
{
    public const string LevelStartEvent = "LevelStartEvent";
    /// <summary>
    /// The text does not follow the constant's casing here or in several names below, so use the
    /// constant, not nameof or a retyped string.
    /// </summary>
    public const string WrongToolApplied = "onWrongToolApplied";
    public const string DiseaseTreated = "OnDiseaseTreated";
    public const string DiseaseStepComplete = "DiseaseStepComplete";
    public const string CameraReset = "cameraReset";
    public const string BoardUIUpdateEvent = "BoardUIUpdateEvent";
    public const string HideUIBoard = "HideUIBoard";
    public const string CameraFocused = "isCameraFocused";
    public const string CameraFocusChange = "onCameraFocusChange";
    public const string CameraRightRotate = "IsCameraRightRotate";
    public const string ToolHandShow = "ToolHandShow";
    public const string HandShowForTeeth = "HandShowForTeeth";
    public const string DropToolEvent = "dropToolEvent";
    public const string BreakChainEvent = "breakChainEvent";
    public const string TakePilEvent = "TakePilEvent";
    public const string ResetStressTimer = "ResetStressTimer";

    /// <summary>
    /// LevelNo, IsTutorial, MusicValue and SoundValue have a matching preference key at the end of
    /// the class; CurrentLevelNo, IsTreating and IsChangingTool have none.
    /// </summary>
    public const string CurrentLevelNo = "CurrentLevelNo";
    public const string LevelNo = "LevelNo";
    public const string IsTutorial = "IsTutorial";
    public const string IsTreating = "isTreating";
    public const string IsChangingTool = "isChangingTool";
    public const string MusicValue = "MusicValue";
    public const string SoundValue = "SoundValue";

    public const string DiseaseBoard = "DiseaseBoard";
    public const string CurrentTool = "CurrentTool";
    public const string ToolsManager = "ToolsManager";
    public const string UISpawnHander = "UISpawnHander";
    public const string AudioMixer = "AudioMixer";
    public const string HudTemplate = "HUD";
    public const string DescriptionScreenTemplate = "DescriptionScreen";
    /// <summary>
    /// The "Screen/" prefix is part of the name, whereas "HUD" and "DescriptionScreen" go without
    /// it.
    /// </summary>
    public const string LevelCompleteTemplate = "Screen/LevelComplete";
    public const string LevelFailTemplate = "Screen/LevelFail";
    public const string TakePilTemplate = "Screen/TakeAPilScreen";
    public const string SettingsTemplate = "Screen/SettingScreen";
    public const string BloodEffectTemplate = "Screen/BloodEffect";

    /// <summary>Keys of the persistent variables in the preference store.</summary>
    public const string LevelNoKey = "level_no";
    /// <summary>
    /// Separate from the asset name "IsTutorial": values already saved under "is_tutorial" would no
    /// longer be found if this text changed.
    /// </summary>
    public const string IsTutorialKey = "is_tutorial";
    public const string MusicValueKey = "music_value";
    public const string SoundValueKey = "sound_value";
}
