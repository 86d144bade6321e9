using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The gameplay scene (build index 2), which serves every level: the patient's open mouth under a key
/// light, the player's camera with its fly-in, the tool tray, the three conditions with their stations
/// (switched on by the level flow for the levels that show them), the UI the screens open in, and the sound
/// system's set-up.
/// </summary>
public static class GameplayScene
{
    public const string UIRootName = "UI";
    public const int UISortingOrder = 10;

    private static readonly Color s_ambient = new(0.32f, 0.29f, 0.3f);

    public static void Build(Scene scene)
    {
        GameplayAssets assets = GameplayAssets.Load();
        // A treatment or tool flight cut off by the end of the last level must not hold up this one.
        assets.IsTreating.SetValue(false);
        assets.IsChangingTool.SetValue(false);
        Audio(assets);
        // Pulled-out pieces fall out of sight below the face.
        Physics.FloorHeight = -6f;
        Lighting();
        MouthInScene mouth = MouthInScene.Build();
        CameraRigBuilder.Build(assets, out Camera main);
        TrayBuilder.Build(assets, main.Transform);
        LevelFlow(assets, Conditions(assets, mouth));
        Hazards(assets);
        Screens(assets);
    }

    internal static void Audio(GameplayAssets assets)
    {
        AudioInitializer audio = new GameObject("Audio").AddComponent<AudioInitializer>();
        audio.audioCollection = Assets.Load<AudioClipSO>(SoundContent.ClipTableName);
        audio.musicGroup = assets.Mixer.Music;
        audio.sfxGroup = assets.Mixer.Effects;
    }

    /// <summary>The chained shark where the level has one; it starts the music, and a level without it gets the music on its own.</summary>
    private static void Hazards(GameplayAssets assets)
    {
        if (LevelTable.HasPredator(assets.CurrentLevelNo.GetValue()))
        {
            SharkBuilder.Build(assets);
        }
        else
        {
            new GameObject("Music").AddComponent<LevelMusic>();
        }
    }

    private static void Lighting()
    {
        var key = new GameObject("Key Light");
        Light light = key.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.97f, 0.92f);
        key.Transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -0.6f, 1f), Vector3.UnitY);
        Engine.Current.Rendering.AmbientLight = s_ambient;
    }

    private static DiseaseUIData[] Conditions(GameplayAssets assets, MouthInScene mouth)
    {
        (GameObject broken, _) = ConditionBuilder.Build<BrokenTeeth>(DiseaseType.TwoTeeth,
            new ConditionBuilder.Placement(new Vector3(0.5f), new Vector3(-0.2f, 0.75f, -2.0f), new Vector3(1.3f, -2.05f, -2.7f)),
            assets, mouth, (teeth, root) => ConditionRigs.Broken(teeth, root, mouth, assets));
        (GameObject glass, _) = ConditionBuilder.Build<GlassOnGums>(DiseaseType.PenetratedGlass,
            new ConditionBuilder.Placement(new Vector3(0.45f), new Vector3(0.15f, -0.3f, -1.7f), new Vector3(2.9f, -1.5f, -1.5f)),
            assets, mouth, (shard, root) => ConditionRigs.Glass(shard, root, mouth));
        (GameObject tangled, _) = ConditionBuilder.Build<TangledTooth>(DiseaseType.TangledTeeth,
            new ConditionBuilder.Placement(new Vector3(0.45f, 0.5f, 0.45f), new Vector3(0.2f, 0.7f, -1.9f), new Vector3(2.1f, -1.8f, -2.1f)),
            assets, mouth, (teeth, root) => ConditionRigs.Tangled(teeth, root, mouth));
        return
        [
            new DiseaseUIData { DiseaseType = DiseaseType.TwoTeeth, Disease = broken },
            new DiseaseUIData { DiseaseType = DiseaseType.PenetratedGlass, Disease = glass },
            new DiseaseUIData { DiseaseType = DiseaseType.TangledTeeth, Disease = tangled },
        ];
    }

    private static void LevelFlow(GameplayAssets assets, DiseaseUIData[] conditions)
    {
        LevelsHandler levels = new GameObject("Level Flow").AddComponent<LevelsHandler>();
        levels.CurrentLevelNo = assets.CurrentLevelNo;
        levels.AllLevels = LevelTable.Levels();
        levels.LevelStartEvent = assets.LevelStartEvent;
        levels.AllDiseases = conditions;
        levels.DiseaseBoard = assets.Board;
    }

    /// <summary>The canvas the screens open in, inside the safe area, and the handler that opens the first one.</summary>
    private static void Screens(GameplayAssets assets)
    {
        var root = new GameObject(UIRootName);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = UISortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        GameObject safeArea = UiKit.Stretched(root.Transform, "Safe Area");
        safeArea.AddComponent<SafeArea>();

        UIHandler handler = root.AddComponent<UIHandler>();
        handler.UISpawnHander = assets.Spawner;
        handler.SafeArea = safeArea.Transform;
        handler.DiseaseBoard = assets.Board;
        handler.OnDiseaseTreated = assets.DiseaseTreated;
        handler.CurrentLevelNo = assets.CurrentLevelNo;
    }
}
