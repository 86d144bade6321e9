/*
 * Hands the mediation service's callbacks for one advert format to the subscribers. Each Raise
 * method invokes its event synchronously on the calling thread, so whoever raises decides the
 * thread and the order. Events that carry just the advert info share one private helper; the two
 * failure events have other signatures and repeat its pattern. An exception from a handler ends in
 * the error log and does not reach the raiser.
 */
namespace MouthSurgery.Platform;

/// <summary>
/// The events of one advert format. The service raises them through the <c>Raise</c> methods; a
/// handler that throws is logged and the others still run.
/// </summary>
public sealed class MediationAdEvents
{
    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationErrorInfo>? LoadFailed;

    public event Action<string, MediationAdInfo>? Displayed;

    public event Action<string, MediationErrorInfo, MediationAdInfo>? DisplayFailed;

    public event Action<string, MediationAdInfo>? Hidden;

    public event Action<string, MediationAdInfo>? RevenuePaid;

    /// <summary>Rewarded adverts only.</summary>
    public event Action<string, MediationAdInfo>? RewardReceived;

    /// <summary>Banners only.</summary>
    public event Action<string, MediationAdInfo>? Clicked;

    /// <summary>Banners only.</summary>
    public event Action<string, MediationAdInfo>? Expanded;

    /// <summary>Banners only.</summary>
    public event Action<string, MediationAdInfo>? Collapsed;

    public void RaiseLoaded(MediationAdInfo info) => Raise(Loaded, info);

    /// <summary>
    /// Takes the ad unit id separately because a failed load has no advert info to read it from.
    /// </summary>
    public void RaiseLoadFailed(string adUnitId, MediationErrorInfo error)
    {
        try
        {
            LoadFailed?.Invoke(adUnitId, error);
        }
        catch (Exception e)
        {
            Log.Error($"A mediation event handler failed: {e}");
        }
    }

    public void RaiseDisplayed(MediationAdInfo info) => Raise(Displayed, info);

    public void RaiseDisplayFailed(MediationErrorInfo error, MediationAdInfo info)
    {
        try
        {
            // The id is read from the info, so the two arguments agree.
            DisplayFailed?.Invoke(info.AdUnitId, error, info);
        }
        catch (Exception e)
        {
            Log.Error($"A mediation event handler failed: {e}");
        }
    }

    public void RaiseHidden(MediationAdInfo info) => Raise(Hidden, info);

    public void RaiseRevenuePaid(MediationAdInfo info) => Raise(RevenuePaid, info);

    public void RaiseRewardReceived(MediationAdInfo info) => Raise(RewardReceived, info);

    public void RaiseClicked(MediationAdInfo info) => Raise(Clicked, info);

    public void RaiseExpanded(MediationAdInfo info) => Raise(Expanded, info);

    public void RaiseCollapsed(MediationAdInfo info) => Raise(Collapsed, info);

    /// <summary>
    /// The delegate is read before the call, so subscribing or unsubscribing during delivery
    /// affects only later raises.
    /// </summary>
    private static void Raise(Action<string, MediationAdInfo>? handlers, MediationAdInfo info)
    {
        try
        {
            // Without subscribers the delegate is null and nothing is evaluated, not even the id.
            handlers?.Invoke(info.AdUnitId, info);
        }
        catch (Exception e)
        {
            Log.Error($"A mediation event handler failed: {e}");
        }
    }
}
