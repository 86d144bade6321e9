using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A condition's analysis station: the scanner beside the patient that carries the <see cref="DiseaseAnalysis"/>,
/// and its UI pinned over the condition. The UI's layout follows its transforms (y up, canvas units) so the
/// station's tweens move it: the examine button on the condition, the analyse button under it, the tutorial's
/// hands under each, and the scan (brackets, corners and the condition's name) around it.
/// </summary>
internal static class StationBuilder
{
    public const int SortingOrder = 5;
    public const string ExamineButtonName = "Examine Button";
    public const string AnalyseButtonName = "Analyse Button";

    private const float ScanScale = 1.6f;
    private const float StationScale = 0.75f;

    /// <summary>A station for <paramref name="disease"/>; without <paramref name="tutorialHands"/> no hand ever points at it.</summary>
    public static DiseaseAnalysis Build(Transform condition, Vector3 stationPosition, Transform pinnedTo, Disease disease, bool tutorialHands = true)
    {
        GameObject scanner = ModelObjects.Instantiate(StationGeometry.AnalysisStation(), condition);
        scanner.Transform.Position = stationPosition;
        scanner.Transform.Rotation = Transform.LookRotation((stationPosition - SceneLayout.OverviewEye) with { Y = 0f }, Vector3.UnitY);
        scanner.Transform.LocalScale = new Vector3(StationScale);
        DiseaseAnalysis station = scanner.AddComponent<DiseaseAnalysis>();

        var ui = new GameObject(disease.DiseaseName + " Station UI", condition);
        Canvas canvas = ui.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        GameObject pin = UiKit.Node(ui.Transform, "Pin", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pin.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
        pin.AddComponent<WorldAnchoredRect>().Target = pinnedTo;
        Transform root = pin.Transform;

        GameObject examine = Node(root, ExamineButtonName, Vector2.Zero, new Vector2(104f));
        UiKit.Picture(examine, UiSprites.Target, Color.White);
        Button click = examine.AddComponent<Button>();
        Caption(examine.Transform, root, "Examine", new Vector2(0f, -64f));
        GameObject? hand = tutorialHands ? Hand(root, "Examine Hand", new Vector2(14f, -150f)) : null;

        GameObject analyse = Node(root, AnalyseButtonName, new Vector2(0f, -170f), new Vector2(230f, 64f));
        Image analyseImage = UiKit.Picture(analyse, UiSprites.Pill, new Color(0.95f, 0.55f, 0.15f), takesPointer: true);
        Button analyseButton = analyse.AddComponent<Button>();
        analyseButton.TargetGraphic = analyseImage;
        Caption(analyse.Transform, root, "Analyse", Vector2.Zero);
        GameObject? buttonHand = tutorialHands ? Hand(root, "Analyse Hand", new Vector2(20f, -262f)) : null;
        buttonHand?.SetActive(false);

        GameObject pivot = Node(root, "Scan", Vector2.Zero, Vector2.Zero);
        pivot.Transform.LocalScale = new Vector3(ScanScale);
        Transform scan = pivot.Transform;
        station.BracketLeft = Bracket(scan, root, "Bracket Left", UiSprites.BracketLeft, -45f);
        station.BracketRight = Bracket(scan, root, "Bracket Right", UiSprites.BracketRight, 55f);
        station.BracketTopLeft = Corner(scan, root, "Corner Top Left", UiSprites.CornerTopLeft, 36f);
        station.BracketTopRight = Corner(scan, root, "Corner Top Right", UiSprites.CornerTopRight, 36f);
        station.BracketBottomLeft = Corner(scan, root, "Corner Bottom Left", UiSprites.CornerBottomLeft, -36f);
        station.BracketBottomRight = Corner(scan, root, "Corner Bottom Right", UiSprites.CornerBottomRight, -36f);
        // Large, since the scan leaves the name at less than half size as a tag beside the condition.
        GameObject name = Node(scan, "Condition Name", new Vector2(0f, -70f), new Vector2(460f, 68f), root, fontSize: 56f);
        station.DiseasesNameText = UiKit.Label(name, disease.DiseaseName, 56f, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.85f));
        name.Transform.LocalScale = Vector3.Zero;
        name.SetActive(false);
        pivot.SetActive(false);

        station.TargetDisease = [disease];
        station.AnalysisUI = ui;
        station.DiseaseBoard = GameAssets.Board.Load();
        station.BoardUIUpdateEvent = GameAssets.BoardUIUpdateEvent.Load();
        station.DiseaseStepComplete = GameAssets.DiseaseStepComplete.Load();
        station.cameraReset = GameAssets.CameraReset.Load();
        station.isCameraFocused = GameAssets.CameraFocused.Load();
        station.HideUIBoard = GameAssets.HideUIBoard.Load();
        station.IsTutorial = GameAssets.IsTutorial.Load();
        station.Hand = hand;
        station.ButtonHand = buttonHand;
        station.ClickButton = click;
        station.AnalyzeButton = analyseButton;
        station.AnalyzeGreySprite = UiSprites.Load(UiSprites.PillGrey);
        station.UIPivot = scan;
        return station;
    }

    /// <summary>A UI node laid out from its transform: <paramref name="position"/> from its parent's centre, y up.</summary>
    private static GameObject Node(Transform parent, string name, Vector2 position, Vector2 size, Transform? root = null, float fontSize = 0f)
    {
        GameObject go = UiKit.Node(parent, name, new Vector2(0.5f), Vector2.Zero, size);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        TransformDrivenRect layout = go.AddComponent<TransformDrivenRect>();
        layout.Root = root ?? parent;
        layout.BaseSize = size;
        layout.BaseFontSize = fontSize;
        return go;
    }

    private static void Caption(Transform parent, Transform root, string content, Vector2 position)
    {
        GameObject go = Node(parent, "Caption", position, new Vector2(200f, 34f), root, fontSize: 26f);
        UiKit.Label(go, content, 26f, TextAnchor.MiddleCenter, Color.White);
    }

    private static GameObject Hand(Transform root, string name, Vector2 position)
    {
        GameObject go = Node(root, name, position, new Vector2(96f));
        UiKit.Picture(go, UiSprites.Hand, Color.White);
        return go;
    }

    private static GameObject Bracket(Transform scan, Transform root, string name, string sprite, float x)
    {
        GameObject go = Node(scan, name, new Vector2(x, 0f), new Vector2(20f, 80f), root);
        UiKit.Picture(go, sprite, Color.White);
        return go;
    }

    /// <summary>A corner of the scan frame, hidden at the middle until the scan sends it out to its corner.</summary>
    private static GameObject Corner(Transform scan, Transform root, string name, string sprite, float y)
    {
        GameObject go = Node(scan, name, new Vector2(0f, y), new Vector2(30f), root);
        UiKit.Picture(go, sprite, Color.White);
        go.SetActive(false);
        return go;
    }
}
