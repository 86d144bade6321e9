using System.Numerics;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The start scene (build index 0): the SDK starts here behind a loading screen, a title over a bar that
/// empties in 7 s with the needle riding its end and the start-up's status line under it. When start-up
/// has finished the loader opens the gameplay scene while the tutorial runs, else the main menu.
/// </summary>
public static class StartScene
{
    public const string StatusLabelName = "Status";
    public const string LoadingBarName = "Loading Bar";
    public const string NeedleName = "Needle";
    public const string Title = "Mouth Surgery";

    public static readonly Color Background = new(0.07f, 0.13f, 0.17f);

    private const float BarWidth = 400f;
    private static readonly Color s_barTrack = new(0.16f, 0.24f, 0.3f);

    public static void Build(Scene scene)
    {
        SdkObjects.Build();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera main = camera.AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = Background;

        var root = new GameObject("Loading Screen");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = GameplayScene.UISortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        UiKit.Picture(UiKit.Stretched(root.Transform, "Background"), null, Background);
        UiKit.Label(UiKit.Node(root.Transform, "Title", new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(900f, 110f)),
            Title, 72f, TextAnchor.MiddleCenter, Color.White);

        GameObject bar = UiKit.Node(root.Transform, "Loading Track", new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(BarWidth, 22f));
        UiKit.Picture(bar, null, s_barTrack);
        Image fill = UiKit.Picture(UiKit.Stretched(bar.Transform, LoadingBarName), null, UiKit.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        Image needle = UiKit.Picture(UiKit.Node(bar.Transform, NeedleName, new Vector2(0.5f), new Vector2(BarWidth / 2f, 0f), new Vector2(8f, 44f)),
            null, Color.White);

        Text status = UiKit.Label(UiKit.Node(root.Transform, StatusLabelName, new Vector2(0.5f), new Vector2(0f, 140f), new Vector2(900f, 40f)),
            string.Empty, 26f, TextAnchor.MiddleCenter, new Color(0.82f, 0.88f, 0.9f));

        // The synthesized sounds take the longest of the game's assets to make.
        root.AddComponent<AssetPreloader>().assetNames = [SoundContent.ClipTableName];

        CoreSceneLoader loader = root.AddComponent<CoreSceneLoader>();
        loader.statusLbl = status;
        loader.loadingBar = fill;
        loader.Needle = needle;
        loader.IsTutorial = GameAssets.IsTutorial.Load();
    }
}
