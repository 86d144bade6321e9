/*
 * Chooses a large promotion and puts it on screen. ShowCrossPromotionAd applies the switches and
 * the request cap, then enters a chain of roles: category falls back to overall, overall to
 * backfill, and backfill to a plain false. Each role goes through ShowRole, which picks and checks
 * a game and passes ShowLargeCP the closures that log events, update the game and inform the
 * caller. The chain depends on campaignInfo and isCPInitialized, which the initialisation
 * callbacks of this class set.
 */
using MouthSurgery.Platform;

namespace LumoCore;

public sealed partial class LumoCrosspromotionsManager
{
    /// <summary>
    /// A large promotion in place of an interstitial. <paramref name="_displayCallback"/> hears once whether a
    /// panel appeared; a shown panel then reports a press of its download button and, once, its close.
    /// </summary>
    public void ShowCrossPromotionAd(ResponseCallback<bool>? _displayCallback, Action? _closedCallback, Action? _clickedCallback)
    {
        LumoCoreLog.Log(TAG, "ShowCrossPromotionAd");
        if (!UseCrossPromotion)
        {
            LumoCoreLog.Log(TAG, "CrossPromotion module is not active.");
            _displayCallback?.Invoke(false);
            return;
        }

        if (cpRemoteValue == noShowRemoteValue)
        {
            LumoCoreLog.Log(TAG, "RemoteCP value set for NoShow, wont Show CP");
            _displayCallback?.Invoke(false);
            return;
        }

        // The counter starts at 1 and the cap is 9, so requests 1 to 8 go on and later ones are
        // refused. A request that ends without a panel has used up its number too.
        if (currentAdCounter >= MaxAdsCounter)
        {
            LumoCoreLog.Log(TAG, "MaxCPAds limit reached, wont Show CP");
            _displayCallback?.Invoke(false);
            return;
        }

        int counter = currentAdCounter;
        // Counted before the panel shows, so a callback that asks again sees this request counted.
        currentAdCounter++;
        // With the default frequency of 3, requests 3 and 6 start at the overall game and the
        // others at the category game. A frequency of 0 or less turns this off, and testing it
        // first also keeps the remainder from dividing by zero.
        if (overallLargeFrequency > 0 && counter % overallLargeFrequency == 0)
        {
            ShowOverallAd(_displayCallback, _closedCallback, _clickedCallback);
        }
        else
        {
            ShowCategoryAd(_displayCallback, _closedCallback, _clickedCallback);
        }
    }

    private void ShowCategoryAd(ResponseCallback<bool>? _displayCallback, Action? _closedCallback, Action? _clickedCallback)
    {
        ShowRole(CrossPromotionRole.Category, campaign => campaign.GetCategoryCP(), () => ShowOverallAd(_displayCallback, _closedCallback, _clickedCallback), _displayCallback, _closedCallback, _clickedCallback);
    }

    private void ShowOverallAd(ResponseCallback<bool>? _displayCallback, Action? _closedCallback, Action? _clickedCallback)
    {
        ShowRole(CrossPromotionRole.Overall, campaign => campaign.GetOverallCP(), () => ShowBackfillAd(_displayCallback, _closedCallback, _clickedCallback), _displayCallback, _closedCallback, _clickedCallback);
    }

    private void ShowBackfillAd(ResponseCallback<bool>? _displayCallback, Action? _closedCallback, Action? _clickedCallback)
    {
        // Backfill is the end of the chain, so its fallback only tells the caller that nothing was
        // shown.
        ShowRole(CrossPromotionRole.Backfill, campaign => campaign.GetBackfillCP(false), () => _displayCallback?.Invoke(false), _displayCallback, _closedCallback, _clickedCallback);
    }

    private void ShowRole(CrossPromotionRole role, Func<CPCampaignInfo, CrossPromotionAd?> choose, Action fallback, ResponseCallback<bool>? _displayCallback, Action? _closedCallback, Action? _clickedCallback)
    {
        if (!isCPInitialized)
        {
            LumoCoreLog.Log(TAG, "CrossPromotion API not initialized yet...");
            // The roles share one campaign, so no other role is tried. The retry waits 10 s if no
            // attempt was made yet and 20 s after the first; InitInternal returns early if an
            // attempt is running or done by then.
            if (role != CrossPromotionRole.Backfill)
            {
                ScheduleRetry();
            }

            _displayCallback?.Invoke(false);
            CPEventsHandler.Log(role.Error);
            return;
        }

        CPEventsHandler.Log(role.Show);
        if (campaignInfo is null)
        {
            LumoCoreLog.Log(TAG, role.NoCampaignMessage);
            _displayCallback?.Invoke(false);
            CPEventsHandler.Log(role.Error);
            return;
        }

        CrossPromotionAd? game = choose(campaignInfo);
        if (game is null)
        {
            CPEventsHandler.Log(role.NoInventory);
            fallback();
            return;
        }

        // A game that was clicked or may not be displayed now is logged as no inventory, just like
        // a missing one, and the next role gets its turn.
        if (game.GetClickedStatus() || !game.CanDisplay())
        {
            LumoCoreLog.Log(TAG, game.isClicked ? role.ClickedMessage : role.LimitMessage);
            CPEventsHandler.Log(role.NoInventory);
            fallback();
            return;
        }

        ShowLargeCP(
            game,
            () =>
            {
                CPEventsHandler.Log(role.NoInventory);
                fallback();
            },
            () =>
            {
                CPEventsHandler.Log(role.Displayed);
                _displayCallback?.Invoke(true);
                game.SetShowStatus();
            },
            () =>
            {
                CPEventsHandler.Log(role.Close);
                _closedCallback?.Invoke();
            },
            () =>
            {
                // Marked before the caller hears of the click, so a request made inside that
                // callback already meets the clicked state.
                game.SetClickedStatus(true);
                CPEventsHandler.Log(role.Click);
                _clickedCallback?.Invoke();
            });
    }

    /// <summary>
    /// Calls exactly one of noInventoryCallback and displayedCallback; close and click can follow
    /// only the latter.
    /// </summary>
    private void ShowLargeCP(CrossPromotionAd cp_obj, Action noInventoryCallback, Action displayedCallback, Action closedCallback, Action clickedCallback)
    {
        string name = CrossPromotionTemplates.LargePrefix + CommonUtils.GetPublishingStoreTitle(currentOrientation);
        if (Assets.TryLoad<Template>(name) is not { } template)
        {
            noInventoryCallback();
            return;
        }

        // Kept under the manager, which outlives scenes, so a scene change cannot take an open panel away.
        GameObject instance = Instantiate(template, Transform);
        // Kept inactive while it is filled, so a panel that refuses the game is not seen before it
        // is destroyed, even while a fallback opens another one.
        instance.SetActive(false);
        CrossPromotionPanel? panel = instance.GetComponent<CrossPromotionPanel>();
        if (panel is null || !panel.SetCrossPromotionAd(cp_obj))
        {
            noInventoryCallback();
            DestroyLater(instance);
            return;
        }

        instance.SetActive(true);
        // Comes before DisplayAd receives the other callbacks, so the caller hears of the display
        // ahead of any click or close.
        displayedCallback();
        panel.DisplayAd(
            () =>
            {
                closedCallback();
                // The delay of 0.15 s keeps the object alive while the panel code that reported
                // the close returns.
                DestroyLater(instance);
            },
            clickedCallback);
    }
}
