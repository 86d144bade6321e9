/*
 * Tests small screen components (the settings menu, the safe area handler, the button animator and
 * the blood flash) on a host that is stepped by hand. Each test makes its objects inside Build
 * with their fields assigned there, moves time with Host.Step or Host.RunSeconds where frames
 * matter, and then reads the resulting state. Settings and Blood hold the shared construction, and
 * Widget lays out controls that Host.Tap can hit. Stored values, screen size and replaced services
 * have to be in place before the objects are built.
 */
using System.Numerics;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class ScreenUtilityTests : GameFixture
{
    /// <summary>
    /// The expected level is linear in the volume, -80 + 80 * volume, with the volume held to 0..1
    /// first: 0.5 gives -40, 1.5 gives 0 and -1 gives -80. Only the mixer sees the held value; the
    /// stored one stays 1.5 or -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-1f, -80f)]
    public void A_volume_sets_the_mixer_in_decibels_and_is_stored_as_given(float volume, float decibels)
    {
        SettingsMenu menu = Settings(out AudioMixer mixer, out DBFloat music, out DBFloat sound);

        menu.SetMasterVolume(volume);
        menu.SetMusicVolume(volume);

        Assert.True(mixer.GetFloat("MasterVolume", out float master));
        Assert.True(mixer.GetFloat("MusicVolume", out float musicDb));
        Assert.Equal(decibels, master, 4);
        Assert.Equal(decibels, musicDb, 4);
        Assert.Equal(volume, sound.GetValue());
        Assert.Equal(volume, music.GetValue());
    }

    [Fact]
    public void The_settings_screen_shows_and_applies_the_stored_volumes_and_its_sliders_set_them()
    {
        // Two different stored values make a swapped pair visible: the master slider belongs to
        // the sound value, the music slider to the music value. A stored 0.25 becomes -80 + 80 *
        // 0.25 = -60 decibels.
        SettingsMenu menu = Settings(out AudioMixer mixer, out DBFloat music, out DBFloat sound, storedMusic: 0.25f, storedSound: 0.75f);
        Host.Step();

        Assert.Equal(0.75f, menu.masterVolumeSlider.Value);
        Assert.Equal(0.25f, menu.musicVolumeSlider.Value);
        mixer.GetFloat("MusicVolume", out float musicDb);
        Assert.Equal(-60f, musicDb, 4);

        // Setting the slider from code has to run the same path as a drag: the mixer moves to -40
        // and the preference is written. The -1 default would show up if nothing had been saved
        // under "music".
        menu.musicVolumeSlider.Value = 0.5f;
        mixer.GetFloat("MusicVolume", out musicDb);
        Assert.Equal(-40f, musicDb, 4);
        Assert.Equal(0.5f, Preferences.Current.GetFloat("music", -1f));

        // Closing only deactivates the object, so the same menu can be shown again.
        Host.Tap(UIState.CenterOf(menu.CloseButton));
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.False(menu.IsDestroyed);
    }

    [Fact]
    public void Stored_volumes_reach_the_mixer_without_a_settings_screen()
    {
        var mixer = NewAsset<AudioMixer>();
        DBFloat music = Load(() => new DBFloat("music", 1f, true));
        DBFloat sound = Load(() => new DBFloat("sound", 1f, true));
        music.SetValue(0f);
        sound.SetValue(0.5f);

        // Sound comes before music here, and both are DBFloat, so swapped arguments would still
        // compile. The values 0 and 0.5 catch that, as they must arrive as -80 for music and -40
        // for master.
        SettingsMenu.ApplyStoredVolumes(mixer, sound, music);

        mixer.GetFloat("MusicVolume", out float musicDb);
        mixer.GetFloat("MasterVolume", out float masterDb);
        Assert.Equal(-80f, musicDb);
        Assert.Equal(-40f, masterDb, 4);
    }

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void The_privacy_button_opens_the_configured_address_only_when_it_is_a_web_address(string configured, string? opened)
    {
        var urls = new RecordingOpener();
        // The opener and the settings asset are replaced before the menu is built and tapped, so
        // the tap meets the configured address and no browser is started.
        Host.Engine.App.UrlOpener = urls;
        Assets.Define(LumoCore.LumoCoreSettings.SETTING_RESOURCES_PATH, () => new LumoCore.LumoCoreSettings { privacyPolicyURL = configured });
        SettingsMenu menu = Settings(out _, out _, out _);
        Host.Step();

        Host.Tap(UIState.CenterOf(menu.privacyPolicyButton));

        Assert.Equal(opened is null ? [] : [opened], urls.Opened);
        // The click sounds for a refused address too; feedback for the press does not depend on
        // the address.
        Assert.Equal(1, Voices(AudioType.UiButtonClick, looping: false));
        if (opened is null)
        {
            Assert.Single(Logged, l => l.Level == LogLevel.Warning && (l.Message.Contains("privacy", StringComparison.OrdinalIgnoreCase) || l.Message.Contains("Refused", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Anchors are the safe area's edges divided by the 1280 x 720 screen: 64 / 1280 = 0.05 on the
    /// left and (64 + 1152) / 1280 = 0.95 on the right. An empty safe area counts as the whole
    /// screen instead of collapsing the panel to a point.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(0, 0, 0, 0, 0f, 0f, 1f, 1f)]
    [InlineData(64, 36, 1152, 648, 0.05f, 0.05f, 0.95f, 0.95f)]
    public void The_safe_area_handler_anchors_to_the_safe_area_and_keeps_the_banner_strip_free(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        Host.Engine.Screen.Resize(1280, 720);
        Host.Engine.Screen.SafeArea = new Rect(x, y, w, h);
        SafeAreaHandler handler = null!;
        Build(() =>
        {
            var go = new GameObject("Panel", new GameObject("Canvas").AddComponent<Canvas>().Transform);
            go.AddComponent<RectTransform>().Stretch();
            handler = go.AddComponent<SafeAreaHandler>();
        });
        Host.Step();

        RectTransform rect = handler.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        // The 135 units at the bottom are an offset on top of the anchors, so they are the same
        // for every safe area in the data.
        Assert.Equal(new Vector2(0f, 135f), rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
    }

    [Fact]
    public void The_button_animator_pops_its_buttons_in_at_0_0_2_and_0_4_seconds_each_time_it_is_enabled()
    {
        ButtonAnimator animator = null!;
        Transform[] buttons = [];
        Build(() =>
        {
            var row = new GameObject("Row");
            animator = row.AddComponent<ButtonAnimator>();
            // With a linear ease the scale leaves zero as soon as a button's pop starts, which
            // lets the loop below read the start time from the scale.
            animator.Ease = Ease.Linear;
            buttons = [.. Enumerable.Range(0, 3).Select(i => new GameObject("Button " + i, row.Transform).Transform)];
            animator.buttons.AddRange(buttons);
        });

        // The second pass repeats the checks after the object was switched off and on, which must
        // replay the whole sequence.
        for (int pass = 0; pass < 2; pass++)
        {
            // No frame runs between enabling and this check, so the buttons must be at zero scale
            // at once, or they would flash at full size.
            Assert.All(buttons, b => Assert.Equal(Vector3.Zero, b.LocalScale));
            var started = new double?[3];
            for (int frame = 0; frame < 60; frame++)
            {
                Host.Step();
                for (int i = 0; i < 3; i++)
                {
                    // Only the first frame with a visible scale is kept for each button; later
                    // frames leave the recorded time alone.
                    if (started[i] is null && buttons[i].LocalScale.X > 0f)
                    {
                        started[i] = Host.Engine.Clock.GameTime;
                    }
                }
            }

            // Delays are measured from the first button's start, which cancels the time already on
            // the clock, in the second pass above all.
            double first = started[0]!.Value;
            Assert.Equal(0.2, started[1]!.Value - first, 2);
            Assert.Equal(0.4, started[2]!.Value - first, 2);
            Assert.All(buttons, b => Assert.Equal(Vector3.One, b.LocalScale));
            animator.GameObject.SetActive(false);
            animator.GameObject.SetActive(true);
        }
    }

    [Fact]
    public void The_blood_flash_fades_in_holds_and_fades_out_in_1_75_seconds_then_removes_itself()
    {
        UiBloodEffect effect = Blood(out CanvasGroup group);
        // The flash starts without a call to PlayEffect. The checks fall at 0.15 s (full), 0.55 s
        // (still held), 1.15 s (fading out), 1.65 s (still there) and 1.75 s (destroyed).
        Host.RunSeconds(0.15);
        Assert.Equal(1f, group.Alpha, 2);
        Host.RunSeconds(0.4);
        Assert.Equal(1f, group.Alpha, 2);
        Host.RunSeconds(0.6);
        Assert.InRange(group.Alpha, 0.05f, 0.6f);
        Host.RunSeconds(0.5);
        Assert.False(effect.IsDestroyed);
        Host.RunSeconds(0.1);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Playing_the_flash_again_kills_the_running_fade_in_and_starts_from_clear()
    {
        UiBloodEffect effect = Blood(out CanvasGroup group);
        Host.RunSeconds(0.1);
        Assert.InRange(group.Alpha, 0.3f, 0.9f);

        // The alpha must drop to 0 within the call itself. The low range after one step then shows
        // that the first fade-in is no longer driving the group.
        effect.PlayEffect();
        Assert.Equal(0f, group.Alpha);
        Host.Step();
        Assert.InRange(group.Alpha, 0.01f, 0.3f);
        Host.RunSeconds(0.15);
        Assert.Equal(1f, group.Alpha, 2);
        // This ends just over 1.75 s after the first play, but only about 1.65 s after the second.
        // An effect that is still alive here proves that the first run's removal was cancelled
        // too.
        Host.RunSeconds(1.5);
        Assert.False(effect.IsDestroyed);
        Host.RunSeconds(0.15);
        Assert.True(effect.IsDestroyed);
    }

    private UiBloodEffect Blood(out CanvasGroup group)
    {
        // A lambda cannot capture an out parameter, so the objects go through locals and are
        // handed out after Build.
        UiBloodEffect effect = null!;
        CanvasGroup made = null!;
        Build(() =>
        {
            var go = new GameObject("Blood");
            made = go.AddComponent<CanvasGroup>();
            effect = go.AddComponent<UiBloodEffect>();
            effect.bloodImage = made;
        });
        group = made;
        return effect;
    }

    /// <summary>
    /// Builds a menu with all its controls and returns the mixer and values it works on. The stored
    /// volumes are set before the menu exists, so its first frame already finds them.
    /// </summary>
    private SettingsMenu Settings(out AudioMixer mixer, out DBFloat music, out DBFloat sound, float storedMusic = 1f, float storedSound = 1f)
    {
        AudioMixer madeMixer = NewAsset<AudioMixer>();
        DBFloat madeMusic = Load(() => new DBFloat("music", 1f, true));
        DBFloat madeSound = Load(() => new DBFloat("sound", 1f, true));
        madeMusic.SetValue(storedMusic);
        madeSound.SetValue(storedSound);
        SettingsMenu menu = null!;
        Build(() =>
        {
            var go = new GameObject("Settings", new GameObject("Canvas").AddComponent<Canvas>().Transform);
            menu = go.AddComponent<SettingsMenu>();
            menu.MusicValue = madeMusic;
            menu.SoundValue = madeSound;
            menu.audioMixer = madeMixer;
            // Controls are 80 high and placed 100 apart, so a tap on the centre of one cannot land
            // on its neighbour.
            menu.masterVolumeSlider = Widget<Slider>(go, 0);
            menu.musicVolumeSlider = Widget<Slider>(go, 100);
            menu.privacyPolicyButton = Widget<Button>(go, 200);
            menu.withdrawConsentButton = Widget<Button>(go, 300);
            menu.CloseButton = Widget<Button>(go, 400);
        });
        mixer = madeMixer;
        music = madeMusic;
        sound = madeSound;
        return menu;
    }

    /// <summary>
    /// Zero anchors and pivot make the position count from the parent's lower left corner: y = 100
    /// covers 100 to 180. The Image is the raycast target that lets a tap find the control.
    /// </summary>
    private static T Widget<T>(GameObject parent, float y) where T : Selectable, new()
    {
        var go = new GameObject(typeof(T).Name + y, parent.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(300, 80);
        go.AddComponent<Image>().RaycastTarget = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Keeps the addresses in call order instead of opening them, so a test can also prove that
    /// nothing was opened.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }
}
