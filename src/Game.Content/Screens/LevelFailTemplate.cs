/*
 * Builds the level-fail UI tree in code and returns its parentless root. The LevelFail component
 * goes on the root and the widgets on the card, then Build fills the component's fields with the
 * rows, cross pictures, button, board and popup sound.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The level-fail screen: a card with the bad news, a line per condition (crossed where it was left untreated) and the "next" button back to the menu.</summary>
public static class LevelFailTemplate
{
    public const string ScreenName = "Level Fail Screen";
    public const string NextButtonName = "Level Fail Next";
    private const float PopupDelay = 0.1f;

    public static GameObject Build()
    {
        // Dims more than the card's default of 0.55, so what lies behind shows less.
        GameObject card = UiKit.Card(ScreenName, new Vector2(620f, 600f), out GameObject root, dim: 0.65f);
        LevelFail screen = root.AddComponent<LevelFail>();
        UiKit.Line(card, "Title", "Operation Failed", 34f, 44f, 560f, 60f, new Color(1f, 0.38f, 0.35f));
        UiKit.Line(card, "Subtitle", "The patient's heart gave out.", 100f, 24f, 560f, 40f, new Color(0.86f, 0.9f, 0.93f));
        // One call fills three fields: the returned row texts and, through the out arguments, the
        // images that go with the cross sprites loaded below.
        screen.AllTaskText = EndScreenRows.Add(card, 160f, out screen.CrossBGImage, out screen.CrossImage, UiSprites.Box, UiSprites.Tick);
        screen.CrossBG = UiSprites.Load(MonitorSprites.CrossBacking);
        screen.Cross = UiSprites.Load(MonitorSprites.Cross);
        screen.NextButton = UiKit.Button(card.Transform, NextButtonName, "Menu", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(260f, 68f), new Color(0.75f, 0.25f, 0.25f));

        screen.DiseaseBoard = GameAssets.Board.Load();
        screen.popupSFX = GameAssets.Sound(SceneSound.LevelFail);
        screen.popupSFXDelay = PopupDelay;
        return root;
    }
}
