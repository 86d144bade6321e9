namespace LumoCore;

/// <summary>One step of an advert's life, as reported to analytics.</summary>
public sealed class CustomAdActionEventArgs : EventArgs
{
    public CustomAdActionEventArgs(SupportedMediations mediation, LumoAdType adType, LumoAdAction adAction, string placement, string miscTag = "")
    {
        this.mediation = mediation;
        this.adType = adType;
        this.adAction = adAction;
        this.placement = placement;
        this.miscTag = miscTag;
    }

    public SupportedMediations mediation { get; }

    public LumoAdType adType { get; }

    public LumoAdAction adAction { get; }

    public string placement { get; }

    /// <summary>Free text carried instead of an action name with <see cref="LumoAdAction.MiscTag"/>.</summary>
    public string miscTag { get; }
}
