/*
 * Describes each step of a large request as data, so code handed one of these shared, read-only
 * instances can use that step's events and texts without branching on the step. The instances hold
 * no link to one another: the fallback order appears here only in the wording of the messages.
 */
namespace LumoCore;

/// <summary>What differs between the category, overall and backfill steps of a large request: their events and messages.</summary>
internal sealed record CrossPromotionRole(
    string Name,
    CPEvents Show,
    CPEvents NoInventory,
    CPEvents Displayed,
    CPEvents Close,
    CPEvents Click,
    CPEvents Error,
    string NoCampaignMessage,
    string ClickedMessage,
    string LimitMessage)
{
    /// <summary>
    /// Arguments bind by position and six neighbours share one type, so a swapped pair would still
    /// compile but report the wrong event.
    /// </summary>
    public static readonly CrossPromotionRole Category = new(
        "Category",
        CPEvents.CPCategoryShow,
        CPEvents.CPCategoryNoInventory,
        CPEvents.CPCategoryDisplayed,
        CPEvents.CPCategoryClose,
        CPEvents.CPCategoryClick,
        CPEvents.CPCategoryError,
        "ShowCategoryAd, campaign data not available...",
        "Level Ad already clicked, will show Overall instead...",
        "Level Ad already max show reached, will show Overall instead...");

    /// <summary>
    /// Both fallback texts name backfill as the next step; they are plain strings, so a changed
    /// order must be reworded here by hand.
    /// </summary>
    public static readonly CrossPromotionRole Overall = new(
        "Overall",
        CPEvents.CPOverallShow,
        CPEvents.CPOverallNoInventory,
        CPEvents.CPOverallDisplayed,
        CPEvents.CPOverallClose,
        CPEvents.CPOverallClick,
        CPEvents.CPOverallError,
        "ShowOverallAd, campaign data not available...",
        "Overall Ad already clicked, will show BackfillCP instead...",
        "Overall Ad already max show reached, will show backfill instead...");

    /// <summary>
    /// The clicked text names defaultCP, which has no role of its own here.
    /// </summary>
    public static readonly CrossPromotionRole Backfill = new(
        "Backfill",
        CPEvents.CPBackfillShow,
        CPEvents.CPBackfillNoInventory,
        CPEvents.CPBackfillDisplayed,
        CPEvents.CPBackfillClose,
        CPEvents.CPBackfillClick,
        CPEvents.CPBackfillError,
        "ShowBackfillAd, campaign data not available...",
        "Backfill Ad already clicked, will show defaultCP instead...",
        "Backfill Ad already max show reached, will show backfill instead...");
}
