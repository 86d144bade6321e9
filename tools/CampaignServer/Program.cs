using System.Globalization;
using MouthSurgery.Tools.CampaignServer;

// Serves a campaign storage folder on this machine, for the game's cross-promotion to fetch from.
//   dotnet run --project tools/CampaignServer -- [--folder DIR] [--port N] [--samples]
// Without --folder it serves "campaign-storage" in the current directory; --samples (or an empty folder)
// writes the sample campaigns and pictures first, with addresses on this server.
string folder = Path.GetFullPath("campaign-storage");
int port = 5080;
bool samples = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--folder" when i + 1 < args.Length:
            folder = Path.GetFullPath(args[++i]);
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int chosen) && chosen <= 65535:
            port = chosen;
            i++;
            break;
        case "--samples":
            samples = true;
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: CampaignServer [--folder DIR] [--port N] [--samples]");
            return 64;
    }
}

await using CampaignStorageServer server = await CampaignStorageServer.StartAsync(folder, port, line => Console.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line));
if (samples || !Directory.Exists(Path.Combine(folder, SampleCampaigns.CampaignFolder)))
{
    SampleCampaigns.Write(folder, server.StorageBase);
    Console.WriteLine($"Wrote the sample campaigns into {folder}");
}

Console.WriteLine($"Serving {folder} at {server.StorageBase}");
Console.WriteLine($"Point the game at it with \"crossPromotionStorageBase\": \"{server.StorageBase}\" in Resources/LumoCoreSettings.json. Ctrl+C stops.");

var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;
