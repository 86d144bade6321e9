namespace MouthSurgery.Tools.EventReport;

/// <summary>
/// The report's aggregate queries over the events table. Each filters on the leading columns of the
/// table's (service, kind, name) index first, and reads the JSON parameters only of the rows left; a
/// row whose parameters are not valid JSON is left out rather than failing the whole report.
/// </summary>
internal static class JournalQueries
{
    public const string Services = """
        SELECT service, count(*) FROM events GROUP BY service ORDER BY count(*) DESC, service
        """;

    /// <summary>Starts, completions and failures per level, from the progression events' first progression name.</summary>
    public const string LevelFunnel = """
        SELECT coalesce(json_extract(parameters, '$.progression1'), '(no level)') AS level,
               sum(name = 'Start'), sum(name = 'Complete'), sum(name = 'Fail')
        FROM events
        WHERE service = 'gameplay-analytics' AND kind = 'progression' AND json_valid(parameters)
        GROUP BY level
        ORDER BY level NOT GLOB 'Level_[0-9]*', CAST(substr(level, 7) AS INTEGER), level
        """;

    /// <summary>The first and last advert shown or paid for, which the time buckets span.</summary>
    public const string AdSpan = """
        SELECT min(utc), max(utc) FROM events
        WHERE (service = 'gameplay-analytics' AND kind = 'design' AND name GLOB 'LumoCore:*:*:WillShow*')
           OR (service = 'attribution' AND kind = 'ad-impression')
        """;

    /// <summary>
    /// Per time bucket and format: adverts shown, from the design events "LumoCore:{mediation}:{format}:WillShow[:{placement}]",
    /// and paid impressions with their revenue, from the attribution's impressions (eCPM is revenue × 1000; the
    /// attribution numbers its formats 3 interstitial, 1 rewarded, 8 banner, 2 app open).
    /// </summary>
    public const string AdvertsOverTime = """
        WITH shown AS (
            SELECT unixepoch(utc) / $bucket AS bucket, substr(name, 10) AS rest
            FROM events
            WHERE service = 'gameplay-analytics' AND kind = 'design'
              AND name GLOB 'LumoCore:*:*:WillShow*' AND name NOT GLOB 'LumoCore:CrossPromotion:*'
        ), past_mediation AS (
            SELECT bucket, substr(rest, instr(rest, ':') + 1) AS rest FROM shown
        ), steps AS (
            SELECT bucket, substr(rest, 1, instr(rest, ':') - 1) AS format, substr(rest, instr(rest, ':') + 1) AS action
            FROM past_mediation
        ), shows AS (
            SELECT bucket, format, count(*) AS shown FROM steps
            WHERE action = 'WillShow' OR action GLOB 'WillShow:*'
            GROUP BY bucket, format
        ), paid AS (
            SELECT unixepoch(utc) / $bucket AS bucket,
                   CASE json_extract(parameters, '$.adType')
                       WHEN 3 THEN 'Interstitial' WHEN 1 THEN 'RewardedVideo' WHEN 8 THEN 'Banner' WHEN 2 THEN 'AppOpen'
                       ELSE 'Other' END AS format,
                   count(*) AS impressions,
                   total(json_extract(parameters, '$.ecpm')) / 1000.0 AS revenue
            FROM events
            WHERE service = 'attribution' AND kind = 'ad-impression' AND json_valid(parameters)
            GROUP BY bucket, format
        )
        SELECT bucket, format, sum(shown), sum(impressions), total(revenue)
        FROM (SELECT bucket, format, shown, 0 AS impressions, 0.0 AS revenue FROM shows
              UNION ALL
              SELECT bucket, format, 0, impressions, revenue FROM paid)
        WHERE bucket IS NOT NULL
        GROUP BY bucket, format
        ORDER BY bucket, format
        """;

    public const string AppAnalyticsRevenue = """
        SELECT count(*), total(json_extract(parameters, '$.value')) FROM events
        WHERE service = 'app-analytics' AND kind = 'event' AND name = 'paid_ad_impression' AND json_valid(parameters)
        """;

    /// <summary>Per consent purpose the app analytics service was given, how often it was granted and denied.</summary>
    public const string AppConsent = """
        SELECT j.key, sum(j.value = 'granted'), sum(j.value = 'denied')
        FROM events AS e, json_each(e.parameters) AS j
        WHERE e.service = 'app-analytics' AND e.kind = 'consent' AND json_valid(e.parameters)
        GROUP BY j.key
        ORDER BY min(j.id), j.key
        """;

    /// <summary>What the attribution's starts were allowed: its two consent settings.</summary>
    public const string AttributionConsent = """
        WITH starts AS (
            SELECT json_extract(parameters, '$.adPersonalization') AS personalization,
                   json_extract(parameters, '$.adUserData') AS user_data
            FROM events
            WHERE service = 'attribution' AND kind = 'initialize' AND json_valid(parameters)
        )
        SELECT 'AdPersonalization', total(personalization = 1), total(personalization = 0) FROM starts HAVING count(*) > 0
        UNION ALL
        SELECT 'AdUserData', total(user_data = 1), total(user_data = 0) FROM starts HAVING count(*) > 0
        """;

    /// <summary>Per role, the cross-promotion design events "LumoCore:CrossPromotion:{role}:{step}".</summary>
    public const string PromotionFunnel = """
        WITH promotion AS (
            SELECT substr(name, 25) AS rest FROM events
            WHERE service = 'gameplay-analytics' AND kind = 'design' AND name GLOB 'LumoCore:CrossPromotion:*:*'
        ), steps AS (
            SELECT substr(rest, 1, instr(rest, ':') - 1) AS role, substr(rest, instr(rest, ':') + 1) AS step FROM promotion
        )
        SELECT role, sum(step = 'Show'), sum(step = 'SmallShow'), sum(step = 'Displayed'), sum(step = 'Click'),
               sum(step = 'SmallClick'), sum(step = 'NoInventory'), sum(step = 'Close'), sum(step = 'Error')
        FROM steps
        GROUP BY role
        ORDER BY CASE role WHEN 'Category' THEN 0 WHEN 'Overall' THEN 1 WHEN 'Backfill' THEN 2 WHEN 'Default' THEN 3 ELSE 4 END, role
        """;

    public const string TopDesignEvents = """
        SELECT name, count(*) AS n FROM events
        WHERE service = 'gameplay-analytics' AND kind = 'design'
        GROUP BY name
        ORDER BY n DESC, name
        LIMIT $limit
        """;

    public const string DistinctDesignEvents = """
        SELECT count(DISTINCT name) FROM events WHERE service = 'gameplay-analytics' AND kind = 'design'
        """;
}
