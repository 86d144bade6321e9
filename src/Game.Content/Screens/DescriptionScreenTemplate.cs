using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The case description that opens a level: a card over the dimmed scene with the case number, its name, the objective, the story and the button that begins the operation.</summary>
public static class DescriptionScreenTemplate
{
    public const string OperateButtonName = "Operate Button";
    private const float PopupDelay = 0.1f;

    private static readonly Vector2 s_top = new(0.5f, 0f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static GameObject Build()
    {
        GameObject root = UiKit.Stretched(null, "Description Screen");
        DescriptionScreen screen = root.AddComponent<DescriptionScreen>();
        // The dimmer takes the pointer, so nothing behind the card can be tapped.
        UiKit.Picture(UiKit.Stretched(root.Transform, "Dimmer"), null, new Color(0f, 0f, 0f, 0.5f), takesPointer: true);

        GameObject card = UiKit.Node(root.Transform, "Card", s_centre, new Vector2(0f, -30f), new Vector2(660f, 470f));
        UiKit.Picture(card, UiSprites.Panel, UiKit.PanelColor);
        screen.CaseNameText = Line(card, "Case", 28f, 26f, 40f, UiKit.Accent);
        screen.TitleNameText = Line(card, "Case Name", 70f, 44f, 60f, Color.White);
        screen.ShortObjectiveText = Line(card, "Objective", 140f, 24f, 40f, new Color(1f, 0.85f, 0.45f));
        screen.DescriptionText = Line(card, "Description", 196f, 21f, 150f, new Color(0.86f, 0.9f, 0.93f));
        screen.OperateButton = UiKit.Button(card.Transform, OperateButtonName, "Operate", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(280f, 68f), new Color(0.2f, 0.7f, 0.35f));

        // The hand sits under the card's bottom edge, its fingertip on the button.
        // Hidden until the screen's start shows it in the tutorial, so a copy opened late in a frame never
        // flashes it outside the tutorial.
        GameObject hand = UiKit.Hand(card.Transform, "Operate Hand", new Vector2(0.5f, 1f), new Vector2(30f, 60f), 110f);
        hand.SetActive(false);
        screen.HandObj = hand;

        screen.UISpawnHander = GameAssets.Spawner.Load();
        screen.CurrentLevelNo = GameAssets.CurrentLevelNo.Load();
        screen.AllLevelInfo = LevelTable.Descriptions();
        screen.LevelStartEvent = GameAssets.LevelStartEvent.Load();
        screen.popupSFX = GameAssets.Sound(SceneSound.ScreenPopup);
        screen.popupSFXDelay = PopupDelay;
        screen.IsTutorial = GameAssets.IsTutorial.Load();
        return root;
    }

    private static Text Line(GameObject card, string name, float top, float fontSize, float height, Color color)
    {
        GameObject go = UiKit.Node(card.Transform, name, s_top, new Vector2(0f, top), new Vector2(580f, height));
        return UiKit.Label(go, string.Empty, fontSize, TextAnchor.UpperCenter, color);
    }
}
