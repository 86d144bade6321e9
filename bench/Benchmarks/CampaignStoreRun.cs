using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// A headless engine with a data directory of its own, holding the sample campaign store: the set-up the
/// cross-promotion benchmarks share.
/// </summary>
internal sealed class CampaignStoreRun : IDisposable
{
    public CampaignStoreRun(string name)
    {
        Host = new HeadlessHost();
        Directory = System.IO.Directory.CreateTempSubdirectory(name + "-bench-").FullName;
        PersistentData.Override(Directory);
        CrossPromotionPrefs.Reset();
        SampleCampaignStore.Fill();
    }

    public HeadlessHost Host { get; }

    public string Directory { get; }

    /// <summary>Waits for the file writer to finish what was asked of it.</summary>
    public void WaitForWrites() => Host.Engine.Files.Finish(TimeSpan.FromSeconds(10));

    public void Dispose()
    {
        Host.Dispose();
        CrossPromotionPrefs.Reset();
        PersistentData.Override(null);
        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
