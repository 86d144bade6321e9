using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The settings screen: master and music volume sliders that set the mixer and are stored on the device,
/// the privacy policy, the withdrawal of consent, and a close button that hides the screen.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const string MasterVolumeParameter = "MasterVolume";
    public const string MusicVolumeParameter = "MusicVolume";

    internal DBFloat MusicValue = null!;
    internal DBFloat SoundValue = null!;
    internal AudioMixer audioMixer = null!;
    internal Slider masterVolumeSlider = null!;
    internal Slider musicVolumeSlider = null!;
    internal Button privacyPolicyButton = null!;
    internal Button withdrawConsentButton = null!;
    internal Button CloseButton = null!;
    internal AudioClip? popupSFX;
    internal float popupSFXDelay;

    protected override void Start()
    {
        masterVolumeSlider.Value = SoundValue.GetValue();
        musicVolumeSlider.Value = MusicValue.GetValue();
        SetMasterVolume(masterVolumeSlider.Value);
        SetMusicVolume(musicVolumeSlider.Value);
        masterVolumeSlider.OnValueChanged.AddListener(SetMasterVolume);
        musicVolumeSlider.OnValueChanged.AddListener(SetMusicVolume);
        privacyPolicyButton.OnClick.AddListener(OpenPrivacyPolicy);
        withdrawConsentButton.OnClick.AddListener(WithdrawConsent);
        CloseButton.OnClick.AddListener(Close);
        AudioSystem.PlaySFX(popupSFX, 1f, popupSFXDelay);
    }

    public void SetMasterVolume(float volume)
    {
        audioMixer.SetFloat(MasterVolumeParameter, Decibels(volume));
        SoundValue.SetValue(volume);
    }

    public void SetMusicVolume(float volume)
    {
        audioMixer.SetFloat(MusicVolumeParameter, Decibels(volume));
        MusicValue.SetValue(volume);
    }

    /// <summary>Gives the mixer the stored volumes, so they hold from the start of the game, not only once a settings screen opens.</summary>
    public static void ApplyStoredVolumes(AudioMixer mixer, DBFloat soundValue, DBFloat musicValue)
    {
        mixer.SetFloat(MasterVolumeParameter, Decibels(soundValue.GetValue()));
        mixer.SetFloat(MusicVolumeParameter, Decibels(musicValue.GetValue()));
    }

    /// <summary>A volume from 0 to 1 as the mixer's decibels: -80 at 0 (and below), 0 at 1 and above, linear between.</summary>
    internal static float Decibels(float volume) => volume < 0f ? -80f : (Math.Min(volume, 1f) * 80f) - 80f;

    private void OpenPrivacyPolicy()
    {
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        string url = LumoCoreSDK.PrivacyPolicy_Link;
        if (url.Length == 0)
        {
            Log.Warning("The privacy policy has no address: set privacyPolicyURL in the SDK settings.");
            return;
        }

        Application.OpenUrl(url);
    }

    private void WithdrawConsent()
    {
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        LumoCoreSDK.UpdateGDPRConsent(static () => { });
    }

    private void Close()
    {
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        GameObject.SetActive(false);
    }
}
