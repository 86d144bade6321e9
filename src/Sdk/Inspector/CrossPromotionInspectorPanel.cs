/*
 * Shows whether cross-promotion is on, the counters behind that, and a line for each game of the
 * loaded campaign. Write stops early at the first thing missing, the manager or the campaign, and
 * Role labels each game by comparing its key with the campaign's three.
 */
using System.Globalization;
using System.Text;

namespace LumoCore;

/// <summary>Whether cross-promotion runs and why, its counters, and each game of the campaign with its role.</summary>
internal sealed class CrossPromotionInspectorPanel : IInspectorPanel
{
    public string Title => "Cross-promotion";

    public void Write(StringBuilder text)
    {
        var invariant = CultureInfo.InvariantCulture;
        // Null until settings are loaded, which is shown as off.
        LumoCoreSettings? settings = LumoCoreSettingsLoader.Loaded;
        if (InspectedObjects.Find<LumoCrosspromotionsManager>() is not { } manager)
        {
            text.Append("on: ").Append(InspectorText.YesNo(settings?.useCrossPromotion ?? false)).Append(" · the manager has not started");
            return;
        }

        bool on = settings?.useCrossPromotion ?? false;
        // Prints the remote value beside the local switch and marks it when it equals the
        // manager's own off value, so a maker can see which of the two is holding promotion back.
        text.Append("on: ").Append(InspectorText.YesNo(on)).Append(invariant, $" (remote \"{RemoteConfigConstants.rc_crosspromotion_game_key}\" = {manager.cpRemoteValue}")
            .Append(manager.cpRemoteValue == manager.noShowRemoteValue ? ", the off value)" : ")").Append('\n')
            .Append("initialised: ").Append(InspectorText.YesNo(manager.isCPInitialized))
            .Append(invariant, $" · large requests: {manager.currentAdCounter} of {LumoCrosspromotionsManager.MaxAdsCounter} · small panels shown: {manager.activeSmallAds.Count}");
        if (manager.campaignInfo is not { } campaign)
        {
            text.Append("\nno campaign loaded");
            return;
        }

        foreach (CrossPromotionAd game in campaign.cp_game_ads)
        {
            // A game with an empty title is listed by its bundle id.
            text.Append('\n').Append(game.Title.Length > 0 ? game.Title : game.BundleId).Append(": ").Append(Role(campaign, game))
                .Append(" · clicked ").Append(InspectorText.YesNo(game.isClicked))
                .Append(invariant, $" · shown {game.currentDisplayNum} of {game.MaxDisplaysAllowed}");
        }
    }

    /// <summary>
    /// The first match wins: a game whose key is both the category and the overall one is shown as
    /// "category".
    /// </summary>
    private static string Role(CPCampaignInfo campaign, CrossPromotionAd game) =>
        game.cpType == campaign.categoryAdKey ? "category"
        : game.cpType == campaign.overallAdKey ? "overall"
        : game.cpType == campaign.backfillAdKey ? "backfill"
        : "other";
}
