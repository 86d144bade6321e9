/*
 * Collects, in one object, the events, variables and managers that gameplay builders hand to
 * components. Load creates the instance and fills its properties in a single object initializer,
 * pairing each property's type with a constant from AssetNames. The properties can be set only
 * during initialization and only from inside this class, so callers get fixed references, though
 * the assets behind them may still change state. Sound works apart from the instance: it turns the
 * enum member's name into the asset name, so renaming a SceneSound member also changes which clip
 * is looked up.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The shared assets a gameplay scene and its screens are wired to, loaded by name from the running engine.</summary>
public sealed class GameplayAssets
{
    /// <summary>
    /// Private so that outside code has to go through Load; an instance made with a bare new()
    /// would hold null in its properties.
    /// </summary>
    private GameplayAssets()
    {
    }

    /// <summary>
    /// The null! initializer only quiets the nullable check until Load assigns the real asset. A
    /// property added here without a matching line in Load still compiles and stays null, so the
    /// two lists must be extended together.
    /// </summary>
    public GameEvent LevelStartEvent { get; private init; } = null!;
    /// <summary>
    /// Many of these events share the type GameEvent, so the compiler can't catch two swapped names
    /// in Load; the AssetNames constant alone decides which event a property gets.
    /// </summary>
    public GameEvent WrongToolApplied { get; private init; } = null!;
    public GameEvent DiseaseTreated { get; private init; } = null!;
    public GameEvent DiseaseStepComplete { get; private init; } = null!;
    public GameEvent CameraReset { get; private init; } = null!;
    public GameEvent BoardUIUpdateEvent { get; private init; } = null!;
    public GameEvent HideUIBoard { get; private init; } = null!;
    public GameEvent ToolHandShow { get; private init; } = null!;
    public GameEvent HandShowForTeeth { get; private init; } = null!;
    public GameEvent DropToolEvent { get; private init; } = null!;
    public GameEvent BreakChainEvent { get; private init; } = null!;
    public GameEvent TakePilEvent { get; private init; } = null!;
    public GameEvent ResetStressTimer { get; private init; } = null!;
    public GameEventWithBool CameraFocused { get; private init; } = null!;
    public GameEventWithBool CameraRightRotate { get; private init; } = null!;
    public GameEventWithFocusPoint CameraFocusChange { get; private init; } = null!;
    /// <summary>
    /// Loaded under a different name and type from LevelNo, so the two are separate assets and one
    /// can't stand in for the other when wiring.
    /// </summary>
    public Int CurrentLevelNo { get; private init; } = null!;
    public DBInt LevelNo { get; private init; } = null!;
    public DBFloat MusicValue { get; private init; } = null!;
    public DBFloat SoundValue { get; private init; } = null!;
    public DBBool IsTutorial { get; private init; } = null!;
    public Bool IsTreating { get; private init; } = null!;
    public Bool IsChangingTool { get; private init; } = null!;
    /// <summary>
    /// The asset name is AssetNames.DiseaseBoard, not the property's own name.
    /// </summary>
    public DiseaseBoard Board { get; private init; } = null!;
    public CurrentTool CurrentTool { get; private init; } = null!;
    public ToolsManager ToolsManager { get; private init; } = null!;
    /// <summary>
    /// Looked up as AssetNames.UISpawnHander; search for that spelling to find its asset.
    /// </summary>
    public UISpawnHander Spawner { get; private init; } = null!;
    /// <summary>
    /// Looked up as AssetNames.AudioMixer.
    /// </summary>
    public AudioMixer Mixer { get; private init; } = null!;

    /// <summary>Loads every asset; the first load of each builds it (see <see cref="GameAssets"/>).</summary>
    public static GameplayAssets Load() => new()
    {
        LevelStartEvent = Assets.Load<GameEvent>(AssetNames.LevelStartEvent),
        WrongToolApplied = Assets.Load<GameEvent>(AssetNames.WrongToolApplied),
        DiseaseTreated = Assets.Load<GameEvent>(AssetNames.DiseaseTreated),
        DiseaseStepComplete = Assets.Load<GameEvent>(AssetNames.DiseaseStepComplete),
        CameraReset = Assets.Load<GameEvent>(AssetNames.CameraReset),
        BoardUIUpdateEvent = Assets.Load<GameEvent>(AssetNames.BoardUIUpdateEvent),
        HideUIBoard = Assets.Load<GameEvent>(AssetNames.HideUIBoard),
        ToolHandShow = Assets.Load<GameEvent>(AssetNames.ToolHandShow),
        HandShowForTeeth = Assets.Load<GameEvent>(AssetNames.HandShowForTeeth),
        DropToolEvent = Assets.Load<GameEvent>(AssetNames.DropToolEvent),
        BreakChainEvent = Assets.Load<GameEvent>(AssetNames.BreakChainEvent),
        TakePilEvent = Assets.Load<GameEvent>(AssetNames.TakePilEvent),
        ResetStressTimer = Assets.Load<GameEvent>(AssetNames.ResetStressTimer),
        CameraFocused = Assets.Load<GameEventWithBool>(AssetNames.CameraFocused),
        CameraRightRotate = Assets.Load<GameEventWithBool>(AssetNames.CameraRightRotate),
        CameraFocusChange = Assets.Load<GameEventWithFocusPoint>(AssetNames.CameraFocusChange),
        CurrentLevelNo = Assets.Load<Int>(AssetNames.CurrentLevelNo),
        LevelNo = Assets.Load<DBInt>(AssetNames.LevelNo),
        MusicValue = Assets.Load<DBFloat>(AssetNames.MusicValue),
        SoundValue = Assets.Load<DBFloat>(AssetNames.SoundValue),
        IsTutorial = Assets.Load<DBBool>(AssetNames.IsTutorial),
        IsTreating = Assets.Load<Bool>(AssetNames.IsTreating),
        IsChangingTool = Assets.Load<Bool>(AssetNames.IsChangingTool),
        Board = Assets.Load<DiseaseBoard>(AssetNames.DiseaseBoard),
        CurrentTool = Assets.Load<CurrentTool>(AssetNames.CurrentTool),
        ToolsManager = Assets.Load<ToolsManager>(AssetNames.ToolsManager),
        Spawner = Assets.Load<UISpawnHander>(AssetNames.UISpawnHander),
        Mixer = Assets.Load<AudioMixer>(AssetNames.AudioMixer),
    };

    /// <summary>A sound that scenes hand to components as a clip.</summary>
    public static AudioClip Sound(SceneSound sound) => Assets.Load<AudioClip>(sound.ToString());
}
