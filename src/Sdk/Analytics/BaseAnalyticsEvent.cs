namespace LumoCore;

/// <summary>A record waiting in an analytics queue until it can be sent to its service.</summary>
public abstract class BaseAnalyticsEvent
{
    protected BaseAnalyticsEvent(string? eventName)
    {
        EventName = eventName;
    }

    /// <summary>The name the debug log shows; the record's type name when none was given.</summary>
    public string? EventName { get; private set; }

    /// <summary>Extra values the debug log shows; none of the SDK's records have any.</summary>
    public IReadOnlyDictionary<string, object>? EventData { get; protected init; }

    /// <summary>Sends the record to its service.</summary>
    public abstract void PerformTrackEvent();

    public abstract string GetAnalyticsProviderName();

    /// <summary>Sends the record and logs it; a failure is logged and goes no further.</summary>
    public void Track()
    {
        try
        {
            PerformTrackEvent();
            LogEventInDebugger();
        }
        catch (Exception e)
        {
            LogEventExceptionInDebugger(e);
        }
    }

    public void LogEventInDebugger()
    {
        EventName ??= GetType().Name;
        LumoCoreLog.Log3rdParty(GetAnalyticsProviderName(), EventName, EventData);
    }

    public void LogEventExceptionInDebugger(Exception e)
    {
        LumoCoreLog.Log3rdPartyException(GetAnalyticsProviderName(), EventName ?? GetType().Name, EventData, e);
    }
}
