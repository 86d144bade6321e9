namespace LumoCore;

/// <summary>Starts the attribution providers the settings switch on; kept across scenes.</summary>
public sealed class AcquisitionProviderManager : AbstractManager<AcquisitionProviderManager>
{
    public const string TAG = "AcquisitionProviderManager";

    private static List<AcquisitionProvider> s_mmpList = new();

    /// <summary>The providers the last <see cref="Initialize"/> made.</summary>
    internal static IReadOnlyList<AcquisitionProvider> mmpList => s_mmpList;

    public void Initialize(LumoCoreSettings _coreSettings, bool hasObtainedUserConsent, bool canTrack, bool isGDPRArea)
    {
        s_mmpList = new List<AcquisitionProvider>();
        if (_coreSettings.useSolarEngine)
        {
            s_mmpList.Add(new SolarEngineProvider());
        }

        foreach (AcquisitionProvider provider in s_mmpList)
        {
            provider.Initialize(_coreSettings, hasObtainedUserConsent, canTrack, isGDPRArea);
        }
    }

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        s_mmpList = new List<AcquisitionProvider>();
        ResetInstance();
    }
}
