using BaseArchitecture.Events;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// Opens when the stress timer runs out. "Relax" asks for a rewarded advert and, when its reward is earned,
/// stops the timer for good; "No thanks" asks for an interstitial and restarts the timer. Either way the
/// screen closes when the advert is over; the game keeps running behind it.
/// </summary>
public sealed class TakePilScreen : Behaviour
{
    private const string TakePilPlacement = "TakePil";
    private const string RefusedPlacement = "TakeNoRelaxPil";

    internal GameEvent TakePilEvent = null!;
    internal GameEvent ResetStressTimer = null!;
    internal Button RelaxButton = null!;
    internal Button NoThanksButton = null!;
    internal AudioClip? popupSFX;
    internal float popupSFXDelay;

    protected override void OnEnable()
    {
        RelaxButton.OnClick.AddListener(Relax);
        NoThanksButton.OnClick.AddListener(NoThanks);
        LumoCoreSDK.LogDesignEvent("GamePlay:TakePilScreen:Show");
    }

    protected override void OnDisable()
    {
        RelaxButton.OnClick.RemoveListener(Relax);
        NoThanksButton.OnClick.RemoveListener(NoThanks);
        LumoCoreSDK.LogDesignEvent("GamePlay:TakePilScreen:Hide");
    }

    protected override void Start() => AudioSystem.PlaySFX(popupSFX, 1f, popupSFXDelay);

    private void Relax()
    {
        LumoCoreSDK.LogDesignEvent("GamePlay:TakePilScreen:RelaxButton");
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        LumoCoreSDK.ShowRewardedAd(Rewarded, null, TakePilPlacement);
    }

    private void Rewarded(bool isReward)
    {
        if (isReward)
        {
            TakePilEvent.Invoke();
        }

        Close();
    }

    private void NoThanks()
    {
        LumoCoreSDK.LogDesignEvent("GamePlay:TakePilScreen:NoThanksButton");
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        LumoCoreSDK.ShowInterstitialAd(Refused, RefusedPlacement);
    }

    private void Refused(bool isShow)
    {
        ResetStressTimer.Invoke();
        Close();
    }

    // A callback that comes after the scene has gone finds nothing to close.
    private void Close()
    {
        if (this)
        {
            Destroy(GameObject);
        }
    }
}
