/*
 * Records one progression step and sends it in a single client call when PerformTrackEvent runs.
 * The status serves twice: as text for the base class's event name, and unchanged as the enum
 * value the client gets.
 */
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>A progression step; named after its status, such as "Complete".</summary>
public sealed class GAProgressionEvent : GameAnalyticsEvent
{
    public GAProgressionEvent(
        GameplayProgressionStatus status,
        string? progression,
        string? progression2,
        string? progression3,
        int? score,
        IReadOnlyDictionary<string, object>? customFields = null)
        : base(NameOf(status))
    {
        this.status = status;
        this.progression = progression;
        this.progression2 = progression2;
        this.progression3 = progression3;
        this.score = score;
        this.customFields = customFields;
    }

    public GameplayProgressionStatus status { get; }

    public string? progression { get; }

    public string? progression2 { get; }

    public string? progression3 { get; }

    /// <summary>
    /// Null is passed on as null, so a missing score stays distinct from a score of 0.
    /// </summary>
    public int? score { get; }

    public IReadOnlyDictionary<string, object>? customFields { get; }

    public override void PerformTrackEvent() => Client.NewProgressionEvent(status, progression, progression2, progression3, score, customFields);

    /// <summary>
    /// Static because it runs in the base constructor call, before this instance can be used. A
    /// status without its own arm gives "Undefined" instead of throwing; only the name is affected.
    /// </summary>
    private static string NameOf(GameplayProgressionStatus status) => status switch
    {
        GameplayProgressionStatus.Start => "Start",
        GameplayProgressionStatus.Complete => "Complete",
        GameplayProgressionStatus.Fail => "Fail",
        _ => "Undefined",
    };
}
