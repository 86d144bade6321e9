using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The in-game screen: the back button at the top left (with the tutorial's hand under it), under it the board
/// of the condition in focus (a row per treatment stage with its tick box and its tool's picture), and the
/// patient's vitals: the heart-rate monitor at the top right and the stress timer at the top centre. The board
/// stays on the left, clear of the tray when the tutorial turns the camera to it.
/// </summary>
public static class HudTemplate
{
    /// <summary>Rows on the board: as many as the longest stage list has stages.</summary>
    public const int Rows = 4;

    public const string BackButtonName = "Back Button";
    public const string BoardName = "Board";

    private static readonly Vector2 s_topLeft = Vector2.Zero;
    private static readonly Vector2 s_topRight = new(1f, 0f);

    public static GameObject Build()
    {
        GameObject root = UiKit.Stretched(null, "HUD");
        HUD hud = root.AddComponent<HUD>();

        GameObject board = UiKit.Node(root.Transform, BoardName, s_topLeft, new Vector2(24f, 200f), new Vector2(460f, 96f + (Rows * 48f)));
        UiKit.Picture(board, UiSprites.Panel, UiKit.PanelColor);
        GameObject title = UiKit.Node(board.Transform, "Condition", s_topLeft, new Vector2(24f, 18f), new Vector2(352f, 48f));
        hud.DiseaseName = UiKit.Label(title, string.Empty, 30f, TextAnchor.MiddleLeft, UiKit.Accent);
        hud.DiseaseInfo = new Text[Rows];
        hud.Toggle = new Toggle[Rows];
        hud.ToolIcon = new Image[Rows];
        for (int i = 0; i < Rows; i++)
        {
            float y = 80f + (i * 48f);
            GameObject row = UiKit.Node(board.Transform, "Stage " + (i + 1), s_topLeft, new Vector2(70f, y - 4f), new Vector2(310f, 44f));
            hud.DiseaseInfo[i] = UiKit.Label(row, string.Empty, 22f, TextAnchor.MiddleLeft, Color.White);
            // Under its row, so a row the board does not use hides its tick box too.
            hud.Toggle[i] = UiKit.TickBox(row.Transform, "Tick", s_topLeft, new Vector2(-48f, 4f), 36f);
            GameObject icon = UiKit.Node(row.Transform, "Tool", s_topRight, new Vector2(60f, -2f), new Vector2(48f));
            hud.ToolIcon[i] = UiKit.Picture(icon, null, Color.White);
            hud.ToolIcon[i].PreserveAspect = true;
        }

        hud.ToolPictures = ToolPictures.All();
        hud.BoardObject = board;

        hud.BackButton = UiKit.Button(root.Transform, BackButtonName, "Back", s_topLeft, new Vector2(24f, 24f), new Vector2(150f, 56f), UiKit.Accent);
        hud.BackButton.GameObject.AddComponent<UiButtonClickSFX>().clickSound = AudioType.UiButtonClick;
        GameObject hand = UiKit.Hand(root.Transform, "Back Hand", s_topLeft, new Vector2(54f, 84f), 96f);
        hand.SetActive(false);
        hud.Hand = hand;

        VitalsHud.Add(root.Transform);

        hud.DiseaseBoard = GameAssets.Board.Load();
        hud.onCameraFocusChange = GameAssets.CameraFocusChange.Load();
        hud.OnDiseaseTreated = GameAssets.DiseaseTreated.Load();
        hud.HideUIBoard = GameAssets.HideUIBoard.Load();
        hud.IsTutorial = GameAssets.IsTutorial.Load();
        hud.BoardUIUpdateEvent = GameAssets.BoardUIUpdateEvent.Load();
        hud.cameraReset = GameAssets.CameraReset.Load();
        hud.IsCameraRightRotate = GameAssets.CameraRightRotate.Load();
        return root;
    }
}
