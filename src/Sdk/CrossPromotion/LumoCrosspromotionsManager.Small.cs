/*
 * Shows small icon panels inside containers that the game supplies, and hides them again. Both
 * public show methods lead to ShowSmall, which makes one inactive panel copy and picks a game; if
 * the game is missing or already clicked, the same copy goes on to ShowBackfillCP_Small. Both
 * routes end in ShowSmallPanel, which fills and activates the copy and records it in
 * activeSmallAds, the list HideCP_Small works through. The request counter of the large promotions
 * plays no part here.
 */
using MouthSurgery.Platform;

namespace LumoCore;

public sealed partial class LumoCrosspromotionsManager
{
    /// <summary>A small panel of the category game in <paramref name="rectTransformParent"/>, else of the backfill game.</summary>
    public void ShowLevelCP_Small(RectTransform? rectTransformParent, ResponseCallback<bool>? _smallShownCallback, Action? _smallClickedCallback)
    {
        // The two public methods differ in the chooser, the two events and the two log messages;
        // the steps and the backfill are shared.
        ShowSmall(
            rectTransformParent,
            static campaign => campaign.GetCategoryCP(),
            CPEvents.CPCategorySmallShow,
            CPEvents.CPCategorySmallClick,
            "Level CP not found, will show Backfill instead...",
            "Level CP already clicked, will show Backfill instead...",
            _smallShownCallback,
            _smallClickedCallback);
    }

    /// <summary>A small panel of the overall game in <paramref name="rectTransformParent"/>, else of the backfill game.</summary>
    public void ShowOverallCP_Small(RectTransform? rectTransformParent, ResponseCallback<bool>? _smallShownCallback, Action? _smallClickedCallback)
    {
        ShowSmall(
            rectTransformParent,
            static campaign => campaign.GetOverallCP(),
            CPEvents.CPOverallSmallShow,
            CPEvents.CPOverallSmallClick,
            "Overall CP not found, will show backfill instead...",
            "Overall CP already clicked, will show backfill instead...",
            _smallShownCallback,
            _smallClickedCallback);
    }

    /// <summary>Hides every small panel shown so far at once; each is destroyed 2 s later.</summary>
    public void HideCP_Small()
    {
        // Hiding does not take entries out of the list here, so it can hold panels that are
        // already destroyed; the test in the loop skips them. Nothing called from the loop may add
        // a panel, as changing a list while it is enumerated throws.
        foreach (CrossPromotionPanelSmall panel in activeSmallAds)
        {
            if (panel)
            {
                panel.HideAd(false);
            }
        }
    }

    private void ShowSmall(RectTransform? rectTransformParent, Func<CPCampaignInfo, CrossPromotionAd?> choose, CPEvents showEvent, CPEvents clickEvent, string notFoundMessage, string clickedMessage, ResponseCallback<bool>? _smallShownCallback, Action? _smallClickedCallback)
    {
        // The check has already logged the reason and told the caller false, so returning is
        // enough.
        if (IsSmallRefused(_smallShownCallback))
        {
            return;
        }

        // The container is emptied before a game is chosen, so an earlier panel goes away even if
        // this request then finds nothing to show.
        CleanUpSmallAdParent(rectTransformParent);
        CPEventsHandler.Log(showEvent);
        if (Assets.TryLoad<Template>(CrossPromotionTemplates.Small) is not { } template)
        {
            return;
        }

        // Made before the game is known so that the backfill can reuse it. From here on each route
        // must either show this copy or discard it.
        GameObject instance = Instantiate(template);
        instance.SetActive(false);

        // A missing campaign is treated like a missing game and goes to the backfill, which tests
        // for it again.
        CrossPromotionAd? game = campaignInfo is null ? null : choose(campaignInfo);
        if (game is null || game.GetClickedStatus())
        {
            LumoCoreLog.Log(TAG, game is null ? notFoundMessage : clickedMessage);
            ShowBackfillCP_Small(instance, rectTransformParent, _smallShownCallback, _smallClickedCallback);
            return;
        }

        ShowSmallPanel(instance, game, rectTransformParent, clickEvent, _smallShownCallback, _smallClickedCallback);
    }

    private void ShowBackfillCP_Small(GameObject? cpPlaceholder, RectTransform? rectTransformParent, ResponseCallback<bool>? _smallShownCallback, Action? _smallClickedCallback)
    {
        // Repeats the test ShowSmall made, but here a refusal must also get rid of the copy that
        // was handed over.
        if (IsSmallRefused(_smallShownCallback))
        {
            Discard(cpPlaceholder);
            return;
        }

        CPEventsHandler.Log(CPEvents.CPBackfillSmallShow);
        if (cpPlaceholder is null)
        {
            return;
        }

        CrossPromotionAd? game = campaignInfo?.GetBackfillCP(true);
        if (game is null)
        {
            LumoCoreLog.Log(TAG, "Backfill CP not found, will show defaultCP instead...");
            Discard(cpPlaceholder);
            _smallShownCallback?.Invoke(false);
            return;
        }

        // No role follows backfill, so the copy is destroyed and the caller hears false.
        if (game.GetClickedStatus())
        {
            LumoCoreLog.Log(TAG, "Backfill CP already clicked, will show defaultCP instead...");
            Discard(cpPlaceholder);
            _smallShownCallback?.Invoke(false);
            return;
        }

        ShowSmallPanel(cpPlaceholder, game, rectTransformParent, CPEvents.CPBackfillSmallClick, _smallShownCallback, _smallClickedCallback);
    }

    private void ShowSmallPanel(GameObject instance, CrossPromotionAd game, RectTransform? rectTransformParent, CPEvents clickEvent, ResponseCallback<bool>? _smallShownCallback, Action? _smallClickedCallback)
    {
        CrossPromotionPanelSmall? panel = instance.GetComponent<CrossPromotionPanelSmall>();
        // The panel gets the container together with the game, since the copy was instantiated
        // without a parent. If it refuses, the request ends with false and no other game is tried.
        if (panel is null || !panel.SetCrossPromotionAd(game, rectTransformParent))
        {
            Discard(instance);
            _smallShownCallback?.Invoke(false);
            return;
        }

        instance.SetActive(true);
        activeSmallAds.Add(panel);
        panel.DisplayAd(() =>
        {
            // The click is stored before the caller's callback runs, so a new request from inside
            // it meets the clicked state. The panel is only deactivated here, and it stays in
            // activeSmallAds.
            game.SetClickedStatus(true);
            instance.SetActive(false);
            CPEventsHandler.Log(clickEvent);
            _smallClickedCallback?.Invoke();
        });
        // Sent last, when the panel is active, listed and wired, so a callback that calls
        // HideCP_Small reaches this panel as well.
        _smallShownCallback?.Invoke(true);
    }

    /// <summary>
    /// Returns true when the request must stop, after logging the first reason that applies and
    /// reporting false; callers must not report again. Unlike a large request, one made before
    /// initialisation schedules no retry.
    /// </summary>
    private bool IsSmallRefused(ResponseCallback<bool>? _smallShownCallback)
    {
        string? reason = null;
        if (!isCPInitialized)
        {
            reason = "CP API not initialized, wont show";
        }
        else if (!UseCrossPromotion)
        {
            reason = "CrossPromotion module is not active.";
        }
        else if (cpRemoteValue == noShowRemoteValue)
        {
            reason = "CP index set to noShowRemoteValue, wont show";
        }

        if (reason is null)
        {
            return false;
        }

        LumoCoreLog.Log(TAG, reason);
        _smallShownCallback?.Invoke(false);
        return true;
    }

    /// <summary>Removes every small panel of this manager from the container, so it shows at most one.</summary>
    private static void CleanUpSmallAdParent(RectTransform? _rectTransformParent)
    {
        // Without a live container there is nothing to clear, and the request goes on.
        if (!_rectTransformParent)
        {
            return;
        }

        Transform container = _rectTransformParent!.Transform;
        // Runs from the last child to the first, because removing a child moves the later ones
        // down: going forward, removing child 0 of 2 would put the other at index 0 and the loop
        // would miss it.
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            if (container.GetChild(i).GameObject.GetComponent<CrossPromotionPanelSmall>() is { } panel)
            {
                panel.HideAd(true);
            }
        }
    }

    /// <summary>A panel copy that will not be shown is not left lying in the scene.</summary>
    private static void Discard(GameObject? instance)
    {
        // The test lets callers pass a null copy.
        if (instance)
        {
            Destroy(instance);
        }
    }
}
