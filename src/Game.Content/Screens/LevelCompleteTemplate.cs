/*
 * Builds the level-complete UI tree in code and returns its parentless root. UiKit.Card supplies
 * the dimmed root and the card: the LevelComplete component goes on the root, the visible widgets
 * on the card. Build then hands the component its widgets, loaded assets and popup sound.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The level-complete screen: a card with the good news, a ticked line per treated condition and the "next" button.</summary>
public static class LevelCompleteTemplate
{
    public const string ScreenName = "Level Complete Screen";
    public const string NextButtonName = "Level Complete Next";
    private const float PopupDelay = 0.1f;

    public static GameObject Build()
    {
        GameObject card = UiKit.Card(ScreenName, new Vector2(620f, 600f), out GameObject root);
        LevelComplete screen = root.AddComponent<LevelComplete>();
        UiKit.Line(card, "Title", "Operation Successful", 34f, 44f, 560f, 60f, new Color(0.45f, 1f, 0.55f));
        UiKit.Line(card, "Subtitle", "The patient is smiling again.", 100f, 24f, 560f, 40f, new Color(0.86f, 0.9f, 0.93f));
        // The two discarded results are the ones LevelFailTemplate keeps as its cross images.
        screen.AllTaskText = EndScreenRows.Add(card, 160f, out _, out _, UiSprites.Box, UiSprites.Tick);
        // Y runs down and the anchor doubles as the pivot, so -32 lifts the button's bottom edge:
        // it spans 500 to 568 on the 600-high card.
        screen.NextButton = UiKit.Button(card.Transform, NextButtonName, "Next", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(260f, 68f), new Color(0.2f, 0.7f, 0.35f));

        screen.DiseaseBoard = GameAssets.Board.Load();
        screen.LevelNo = GameAssets.LevelNo.Load();
        screen.CurrentLevelNo = GameAssets.CurrentLevelNo.Load();
        screen.popupSFX = GameAssets.Sound(SceneSound.LevelComplete);
        screen.popupSFXDelay = PopupDelay;
        return root;
    }
}
