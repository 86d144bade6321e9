namespace LumoCore;

/// <summary>Sends the cross-promotion steps to analytics as design events named "LumoCore:CrossPromotion:…".</summary>
public static class CPEventsHandler
{
    public const string TAG = "CPEventsHandler";
    public const string analyticsTAG = "LumoCore:CrossPromotion:";

    private static readonly string[] s_names =
    [
        "Initialize",
        "FetchCampaignsFromServer",
        "FetchCampaignsFromFile",
        "FetchCampaignsError",
        "CampaignsFileReady",
        "LoadCampaignData",
        "CampaignDataReady",
        "CampaignDataError",
        "Category:Show",
        "Category:SmallShow",
        "Category:NoInventory",
        "Category:Displayed",
        "Category:Click",
        "Category:SmallClick",
        "Category:Close",
        "Category:Error",
        "Overall:Show",
        "Overall:SmallShow",
        "Overall:NoInventory",
        "Overall:Displayed",
        "Overall:Click",
        "Overall:SmallClick",
        "Overall:Close",
        "Overall:Error",
        "Backfill:Show",
        "Backfill:SmallShow",
        "Backfill:NoInventory",
        "Backfill:Displayed",
        "Backfill:Click",
        "Backfill:SmallClick",
        "Backfill:Close",
        "Backfill:Error",
        "Default:Show",
        "Default:SmallShow",
        "Default:Displayed",
        "Default:Click",
        "Default:SmallClick",
        "Default:Close",
        "Default:Error",
    ];

    // Built once, so logging a step allocates nothing.
    private static readonly string[] s_eventNames = Array.ConvertAll(s_names, static name => analyticsTAG + name);

    /// <summary>The design event name of <paramref name="eventArgs"/>, or null for a value outside the vocabulary.</summary>
    public static string? EventName(CPEvents eventArgs)
    {
        int index = (int)eventArgs;
        return index >= 0 && index < s_eventNames.Length ? s_eventNames[index] : null;
    }

    /// <summary>Logs the design event of <paramref name="eventArgs"/>; a value outside 0 to 38 sends nothing.</summary>
    public static void Log(CPEvents eventArgs)
    {
        if (EventName(eventArgs) is { } name)
        {
            LumoAnalyticsManager.LogDesignEvent(name);
        }
    }

    public static void LogEvent(string eventType) => LumoAnalyticsManager.LogDesignEvent(eventType);
}
