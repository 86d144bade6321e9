/*
 * Builds the settings UI tree in code and returns its parentless root. The SettingsMenu component
 * goes on the root, while the captions, sliders and buttons are laid out on the card. Build wires
 * those controls and the loaded value, mixer and sound assets into the component; it sets no
 * slider position and attaches no click handler itself.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The settings screen: master and music volume sliders, the privacy policy, withdrawing consent, and close.</summary>
public static class SettingsTemplate
{
    public const string ScreenName = "Settings Screen";
    public const string MasterSliderName = "Master Volume";
    public const string MusicSliderName = "Music Volume";
    public const string PrivacyButtonName = "Privacy Policy";
    public const string WithdrawButtonName = "Withdraw Consent";
    public const string CloseButtonName = "Close Settings";
    private const float PopupDelay = 0.1f;

    public static GameObject Build()
    {
        GameObject card = UiKit.Card(ScreenName, new Vector2(600f, 520f), out GameObject root);
        SettingsMenu menu = root.AddComponent<SettingsMenu>();
        UiKit.Line(card, "Title", "Settings", 28f, 42f, 520f, 56f, UiKit.Accent);
        UiKit.Line(card, "Master Caption", "Volume", 104f, 24f, 480f, 34f, Color.White);
        // Starts 10 units under its caption, which ends at 104 + 34 = 138; the music pair below
        // repeats this spacing 92 units lower.
        menu.masterVolumeSlider = UiKit.Slider(card.Transform, MasterSliderName, new Vector2(0.5f, 0f), new Vector2(0f, 148f), new Vector2(440f, 26f));
        UiKit.Line(card, "Music Caption", "Music", 196f, 24f, 480f, 34f, Color.White);
        menu.musicVolumeSlider = UiKit.Slider(card.Transform, MusicSliderName, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(440f, 26f));
        // Anchor and pivot at the card's bottom centre, so the negative Y offsets below measure
        // upwards from its lower edge.
        Vector2 bottom = new(0.5f, 1f);
        // Centred 140 left at 250 wide, it covers -265 to -15; its twin mirrors it, leaving a
        // 30-unit gap.
        menu.privacyPolicyButton = UiKit.Button(card.Transform, PrivacyButtonName, "Privacy policy", bottom, new Vector2(-140f, -120f), new Vector2(250f, 56f), new Color(0.3f, 0.4f, 0.55f));
        menu.withdrawConsentButton = UiKit.Button(card.Transform, WithdrawButtonName, "Withdraw consent", bottom, new Vector2(140f, -120f), new Vector2(250f, 56f), new Color(0.3f, 0.4f, 0.55f));
        // Spans 424 to 484 on the 520-high card, 24 units below the pair above, which ends at 400.
        menu.CloseButton = UiKit.Button(card.Transform, CloseButtonName, "Close", bottom, new Vector2(0f, -36f), new Vector2(220f, 60f), UiKit.Accent);

        menu.MusicValue = GameAssets.MusicValue.Load();
        menu.SoundValue = GameAssets.SoundValue.Load();
        menu.audioMixer = GameAssets.Mixer.Load();
        menu.popupSFX = GameAssets.Sound(SceneSound.ScreenPopup);
        menu.popupSFXDelay = PopupDelay;
        return root;
    }
}
