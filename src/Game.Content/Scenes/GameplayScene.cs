using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The gameplay scene (build index 2), which serves every level: the patient's open mouth under a key
/// light, the player's camera with its fly-in, the tool tray, the six conditions with their stations
/// (switched on by the level flow for the levels that show them), the UI the screens open in, and the sound
/// system's set-up.
/// </summary>
public static class GameplayScene
{
    public const string UIRootName = "UI";
    public const int UISortingOrder = 10;
    public const string DropZoneLabelName = "Drop Zone Label";

    private static readonly Color s_ambient = new(0.32f, 0.29f, 0.3f);

    public static void Build(Scene scene)
    {
        // A treatment or tool flight cut off by the end of the last level must not hold up this one.
        GameAssets.IsTreating.Load().SetValue(false);
        GameAssets.IsChangingTool.Load().SetValue(false);
        Audio();
        // Pulled-out pieces fall out of sight below the face.
        Physics.FloorHeight = -6f;
        Lighting();
        MouthInScene mouth = MouthInScene.Build();
        CameraRigBuilder.Build(out Camera main);
        ToolsHandler tools = TrayBuilder.Build(main.Transform);
        LevelFlow(Conditions(mouth));
        Hazards();
        Screens(tools.ToolsHolder.Find(TrayBuilder.DropZoneName)!);
    }

    internal static void Audio()
    {
        AudioInitializer audio = new GameObject("Audio").AddComponent<AudioInitializer>();
        audio.audioCollection = Assets.Load<AudioClipSO>(SoundContent.ClipTableName);
        audio.musicGroup = GameAssets.Mixer.Load().Music;
        audio.sfxGroup = GameAssets.Mixer.Load().Effects;
    }

    /// <summary>The chained shark where the level has one; it starts the music, and a level without it gets the music on its own.</summary>
    private static void Hazards()
    {
        if (LevelTable.HasPredator(GameAssets.CurrentLevelNo.Load().GetValue()))
        {
            SharkBuilder.Build();
        }
        else
        {
            new GameObject("Music").AddComponent<LevelMusic>();
        }
    }

    private static void DropZoneLabel(Transform canvas, Transform dropZone)
    {
        GameObject pin = UiKit.Node(canvas, "Drop Zone Pin", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pin.AddComponent<WorldAnchoredRect>().Target = dropZone;
        GameObject label = UiKit.Node(pin.Transform, DropZoneLabelName, Vector2.Zero, new Vector2(-80f, 34f), new Vector2(160f, 30f));
        UiKit.Picture(label, UiSprites.Pill, new Color(0.05f, 0.08f, 0.1f, 0.75f));
        UiKit.Label(UiKit.Stretched(label.Transform, "Caption"), "Put tool back", 18f, TextAnchor.MiddleCenter, new Color(0.55f, 1f, 0.75f));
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

    private static DiseaseUIData[] Conditions(MouthInScene mouth)
    {
        (GameObject broken, _) = ConditionBuilder.Build<BrokenTeeth>(DiseaseType.TwoTeeth,
            new ConditionBuilder.Placement(new Vector3(0.5f), new Vector3(-0.2f, 0.75f, -2.0f), new Vector3(1.3f, -2.05f, -2.7f)),
            mouth, (teeth, root) => ConditionRigs.Broken(teeth, root, mouth));
        (GameObject glass, _) = ConditionBuilder.Build<GlassOnGums>(DiseaseType.PenetratedGlass,
            new ConditionBuilder.Placement(new Vector3(0.45f), new Vector3(0.15f, -0.3f, -1.7f), new Vector3(2.9f, -1.5f, -1.5f)),
            mouth, (shard, root) => ConditionRigs.Glass(shard, root, mouth));
        (GameObject tangled, _) = ConditionBuilder.Build<TangledTooth>(DiseaseType.TangledTeeth,
            new ConditionBuilder.Placement(new Vector3(0.45f, 0.5f, 0.45f), new Vector3(0.2f, 0.7f, -1.9f), new Vector3(2.1f, -1.8f, -2.1f)),
            mouth, (teeth, root) => ConditionRigs.Tangled(teeth, root, mouth));
        (GameObject maggots, _) = ConditionBuilder.Build<MaggotOnGum>(DiseaseType.MaggotsAttack,
            new ConditionBuilder.Placement(new Vector3(0.4f), new Vector3(0.1f, -0.3f, -1.3f), new Vector3(2.5f, -1.6f, -1.8f)),
            mouth, (maggot, root) => ConditionRigs.Maggots(maggot, root, mouth));
        (GameObject pus, _) = ConditionBuilder.Build<PusOnGums>(DiseaseType.PusBister,
            new ConditionBuilder.Placement(new Vector3(0.4f), new Vector3(0.1f, 0.45f, -1.3f), new Vector3(1.7f, -2.1f, -2.4f)),
            mouth, (blister, root) => ConditionRigs.Pus(blister, root, mouth));
        (GameObject tumour, _) = ConditionBuilder.Build<Tumor>(DiseaseType.CancerousTumor,
            new ConditionBuilder.Placement(new Vector3(0.45f), new Vector3(0.05f, -0.35f, -1.3f), new Vector3(3.3f, -1.3f, -1.1f)),
            mouth, (growth, root) => ConditionRigs.Tumour(growth, root, mouth));
        return
        [
            new DiseaseUIData { DiseaseType = DiseaseType.TwoTeeth, Disease = broken },
            new DiseaseUIData { DiseaseType = DiseaseType.PenetratedGlass, Disease = glass },
            new DiseaseUIData { DiseaseType = DiseaseType.TangledTeeth, Disease = tangled },
            new DiseaseUIData { DiseaseType = DiseaseType.MaggotsAttack, Disease = maggots },
            new DiseaseUIData { DiseaseType = DiseaseType.PusBister, Disease = pus },
            new DiseaseUIData { DiseaseType = DiseaseType.CancerousTumor, Disease = tumour },
        ];
    }

    private static void LevelFlow(DiseaseUIData[] conditions)
    {
        LevelsHandler levels = new GameObject("Level Flow").AddComponent<LevelsHandler>();
        levels.CurrentLevelNo = GameAssets.CurrentLevelNo.Load();
        levels.AllLevels = LevelTable.Levels();
        levels.LevelStartEvent = GameAssets.LevelStartEvent.Load();
        levels.AllDiseases = conditions;
        levels.DiseaseBoard = GameAssets.Board.Load();
    }

    /// <summary>
    /// The canvas the screens open in, inside the safe area, and the handler that opens the first one; under the
    /// screens, the label that tells what the ring beside the tray is for.
    /// </summary>
    private static void Screens(Transform dropZone)
    {
        var root = new GameObject(UIRootName);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = UISortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        DropZoneLabel(root.Transform, dropZone);
        GameObject safeArea = UiKit.Stretched(root.Transform, "Safe Area");
        safeArea.AddComponent<SafeArea>();

        UIHandler handler = root.AddComponent<UIHandler>();
        handler.UISpawnHander = GameAssets.Spawner.Load();
        handler.SafeArea = safeArea.Transform;
        handler.DiseaseBoard = GameAssets.Board.Load();
        handler.OnDiseaseTreated = GameAssets.DiseaseTreated.Load();
        handler.CurrentLevelNo = GameAssets.CurrentLevelNo.Load();
    }
}
