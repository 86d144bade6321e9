namespace LumoCore;

/// <summary>An attribution provider started by <see cref="AcquisitionProviderManager"/>.</summary>
public abstract class AcquisitionProvider
{
    /// <summary>Starts the provider with the raw consent flag, the tracking flag and whether the player is in the GDPR area.</summary>
    public abstract void Initialize(LumoCoreSettings _coreSettings, bool consent, bool canTrack, bool isGDPRArea);
}
