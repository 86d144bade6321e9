/*
 * Builds the calming-pill offer in code and returns its parentless root. The TakePilScreen
 * component goes on the root and the texts and two buttons on the card; Build then gives the
 * component its buttons, the two loaded event assets and the popup sound.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The take-a-pill offer: a card over the running level with "Relax" (an advert for a calming pill) and "No thanks".</summary>
public static class TakePilTemplate
{
    public const string ScreenName = "Take Pill Screen";
    public const string RelaxButtonName = "Relax Button";
    public const string NoThanksButtonName = "No Thanks Button";
    private const float PopupDelay = 0.1f;

    public static GameObject Build()
    {
        // Dims less than the card's default of 0.55, so the level behind stays easier to see.
        GameObject card = UiKit.Card(ScreenName, new Vector2(620f, 380f), out GameObject root, dim: 0.45f);
        TakePilScreen screen = root.AddComponent<TakePilScreen>();
        UiKit.Line(card, "Title", "The patient is panicking!", 34f, 40f, 560f, 56f, new Color(1f, 0.85f, 0.45f));
        UiKit.Line(card, "Offer", "Watch an advert and the patient takes a calming pill: the stress timer stops for the rest of this operation.", 104f, 24f, 540f, 100f, new Color(0.86f, 0.9f, 0.93f));
        // Offsets of 140 either side with 240-wide buttons leave a 40-unit gap; both span 276 to
        // 344 on the 380-high card, clear of the offer text's box, which ends at 204.
        screen.RelaxButton = UiKit.Button(card.Transform, RelaxButtonName, "Relax", new Vector2(0.5f, 1f), new Vector2(-140f, -36f), new Vector2(240f, 68f), new Color(0.2f, 0.7f, 0.35f));
        screen.NoThanksButton = UiKit.Button(card.Transform, NoThanksButtonName, "No thanks", new Vector2(0.5f, 1f), new Vector2(140f, -36f), new Vector2(240f, 68f), new Color(0.42f, 0.45f, 0.5f));

        screen.TakePilEvent = GameAssets.TakePilEvent.Load();
        screen.ResetStressTimer = GameAssets.ResetStressTimer.Load();
        screen.popupSFX = GameAssets.Sound(SceneSound.ScreenPopup);
        screen.popupSFXDelay = PopupDelay;
        return root;
    }
}
