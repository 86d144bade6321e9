/*
 * Drives the SDK facade from buttons and passes each answer through Report to the log and the
 * label. Start attaches four handlers and OnDestroy removes the same four, because the
 * subscriptions go through static methods and would otherwise keep pointing at a destroyed screen.
 * Guarded calls made before the "SDK initialized" message are refused: interstitial and rewarded
 * requests report false, while banner and native requests leave only a warning in the log.
 */
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// A demo screen for game makers: each public method is a button that exercises the facade, and every
/// answer is logged with "LumoCoreDemo : " and shown in <see cref="errorTxtLbl"/>. While the SDK starts,
/// the label follows the start-up's status texts. No part of the game.
/// </summary>
public sealed class LumoCoreDemo : Behaviour
{
    public const string Prefix = "LumoCoreDemo : ";
    public const string InterstitialPlacement = "TestInterstitial";
    public const string RewardedPlacement = "TestRewarded";
    public const float BannerWidth = 320f;
    public const int NativeSize = 200;

    public Text? errorTxtLbl;
    public RectTransform? smallCP_Mainmenu_Parent;
    public RectTransform? smallCP_Gameplay_Parent;

    /// <summary>
    /// Null until Start runs; kept so that OnDestroy detaches from the same object it attached to.
    /// </summary>
    private PluginsInitializer? _initializer;

    /// <summary>
    /// Before start-up has finished nothing is reported, since the facade drops the callback;
    /// without earlier consent the message appears although no form opened.
    /// </summary>
    public void UpdateConsent() => LumoCoreSDK.UpdateGDPRConsent(() => Report("UpdateGDPRConsent finished"));

    public void ShowInterstitial() =>
        LumoCoreSDK.ShowInterstitialAd(shown => Report("Interstitial " + InterstitialPlacement + " displayed : " + shown), InterstitialPlacement);

    /// <summary>
    /// A refusal calls the reward callback first and the displayed one second, so the label ends on
    /// "displayed : False" and the reward line remains only in the log.
    /// </summary>
    public void ShowRewarded() => LumoCoreSDK.ShowRewardedAd(
        rewarded => Report("Rewarded " + RewardedPlacement + " reward : " + rewarded),
        shown => Report("Rewarded " + RewardedPlacement + " displayed : " + shown),
        RewardedPlacement);

    /// <summary>
    /// Neither call takes a callback, so the outcome arrives through OnBannerDisplaying.
    /// </summary>
    public void ShowBanner()
    {
        LumoCoreSDK.InitializeBannerAd(true, LumoAdPosition.BottomCenter, BannerWidth);
        LumoCoreSDK.ShowBannerAd();
    }

    public void HideBanner() => LumoCoreSDK.HideBannerAd();

    public void ShowNative()
    {
        LumoCoreSDK.InitializeNativeAds(LumoAdPosition.BottomCenter, LumoNativeMediaAspectRatio.Portrait, LumoNativeTemplateStyle.Medium, NativeSize, NativeSize);
        LumoCoreSDK.ShowNativeAd();
    }

    public void HideNative() => LumoCoreSDK.HideNativeAd();

    public void ShowMainMenuCrossPromotion() => LumoCoreSDK.ShowMainMenuCrossPromotionAd(smallCP_Mainmenu_Parent,
        shown => Report("Main menu cross-promotion shown : " + shown), () => Report("Main menu cross-promotion clicked"));

    public void ShowGameplayCrossPromotion() => LumoCoreSDK.ShowGameplayCrossPromotionAd(smallCP_Gameplay_Parent,
        shown => Report("Gameplay cross-promotion shown : " + shown), () => Report("Gameplay cross-promotion clicked"));

    public void HideCrossPromotions()
    {
        LumoCoreSDK.HideAllCrossPromotionAds();
        Report("Cross-promotions hidden");
    }

    protected override void Start()
    {
        _initializer = PluginsInitializer.Instance;
        _initializer.initializationStatus += ShowStatus;
        LumoCoreSDK.SubscribeBannerDisplayingEvent(OnBannerDisplaying);
        LumoCoreSDK.SubscribeNativeAdDisplayingEvent(OnNativeDisplaying);
        PluginsInitializer.SubscribeOnInitFinishedEvent(OnStarted);
    }

    protected override void OnDestroy()
    {
        // Fails when Start never ran, which skips the detach; the removals below run either way.
        if (_initializer)
        {
            _initializer!.initializationStatus -= ShowStatus;
        }

        LumoCoreSDK.UnSubscribeBannerDisplayingEvent(OnBannerDisplaying);
        LumoCoreSDK.UnSubscribeNativeAdDisplayingEvent(OnNativeDisplaying);
        PluginsInitializer.UnsubscribeOnInitFinishedEvent(OnStarted);
    }

    /// <summary>
    /// The facade takes consent from a different source inside and outside the GDPR area, so the
    /// first value has to be read together with the second.
    /// </summary>
    private void OnStarted() => Report("SDK initialized, consent : " + LumoCoreSDK.HasGDPRConsent() + ", GDPR area : " + LumoCoreSDK.IsGDPRArea());

    private void OnBannerDisplaying(bool shown) => Report("Banner displaying : " + shown);

    private void OnNativeDisplaying(bool shown) => Report("Native ad displaying : " + shown);

    private void ShowStatus(string status)
    {
        // Without a label the text is dropped, but Report has already logged it.
        if (errorTxtLbl)
        {
            errorTxtLbl!.Content = status;
        }
    }

    private void Report(string message)
    {
        Log.Info(Prefix + message);
        ShowStatus(message);
    }
}
