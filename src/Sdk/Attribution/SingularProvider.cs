namespace LumoCore;

/// <summary>
/// The second attribution service the settings can name. Its client is not part of this build, so the
/// provider starts nothing and the manager never makes one.
/// </summary>
public sealed class SingularProvider : AcquisitionProvider
{
    public override void Initialize(LumoCoreSettings _coreSettings, bool consent, bool canTrack, bool isGDPRArea)
    {
    }
}
