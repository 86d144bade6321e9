using MouthSurgery.Platform;

namespace LumoCore;

// The small cross-promotion panels; the manager checks its own state, so these are never refused here.
public sealed partial class LumoCoreSDK
{
    /// <summary>Shows the overall game's small panel in <paramref name="rectTransformParent"/>, replacing one shown there before.</summary>
    public static void ShowMainMenuCrossPromotionAd(RectTransform? rectTransformParent, ResponseCallback<bool>? _shownCallback, Action? _clickedCallback) =>
        LumoCrosspromotionsManager.Instance.ShowOverallCP_Small(rectTransformParent, _shownCallback, _clickedCallback);

    /// <summary>Shows the level's category game in a small panel in <paramref name="rectTransformParent"/>, replacing one shown there before.</summary>
    public static void ShowGameplayCrossPromotionAd(RectTransform? rectTransformParent, ResponseCallback<bool>? _shownCallback, Action? _clickedCallback) =>
        LumoCrosspromotionsManager.Instance.ShowLevelCP_Small(rectTransformParent, _shownCallback, _clickedCallback);

    public static void HideAllCrossPromotionAds() => LumoCrosspromotionsManager.Instance.HideCP_Small();
}
