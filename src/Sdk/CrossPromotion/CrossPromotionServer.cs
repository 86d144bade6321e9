namespace LumoCore;

/// <summary>
/// Where the campaign files live: one per studio and orientation under the storage base address, a setting
/// of the SDK (<see cref="LumoCoreSettings.crossPromotionStorageBase"/>). The base must be https; plain http
/// is accepted only for a loopback address, such as the local campaign server.
/// </summary>
public static class CrossPromotionServer
{
    public const string TAG = "CrossPromotionServer";

    public const string orla_portrait_path = "/Lumo_CP_v1/cp_orla_portrait_ads.json";
    public const string orla_landscape_path = "/Lumo_CP_v1/cp_orla_landscape_ads.json";
    public const string brightfold_portrait_path = "/Lumo_CP_v1/cp_brightfold_portrait_ads.json";
    public const string brightfold_landscape_path = "/Lumo_CP_v1/cp_brightfold_landscape_ads.json";

    public static string server_orla_portrait => StorageBase + orla_portrait_path;

    public static string server_orla_landscape => StorageBase + orla_landscape_path;

    public static string server_brightfold_portrait => StorageBase + brightfold_portrait_path;

    public static string server_brightfold_landscape => StorageBase + brightfold_landscape_path;

    /// <summary>The configured storage base without a trailing slash; empty when it may not be used.</summary>
    public static string StorageBase => TryGetStorageBase(out string storageBase, out _) ? storageBase : string.Empty;

    /// <summary>The campaign file's address; empty for a <c>None</c> studio or orientation, or an unusable storage base.</summary>
    public static string GetServerUrl(Studios _studio, Orientaitons _orientaiton)
    {
        return (_studio, _orientaiton) switch
        {
            (Studios.Orla, Orientaitons.Portrait) => server_orla_portrait,
            (Studios.Orla, Orientaitons.Landscape) => server_orla_landscape,
            (Studios.Brightfold, Orientaitons.Portrait) => server_brightfold_portrait,
            (Studios.Brightfold, Orientaitons.Landscape) => server_brightfold_landscape,
            _ => string.Empty,
        };
    }

    /// <summary>
    /// Checks the storage base of the settings: an absolute https address, or http to a loopback host.
    /// Campaign files decide which pictures are fetched and which links are opened, so they are never
    /// taken over a connection anyone on the network could rewrite.
    /// </summary>
    public static bool TryGetStorageBase(out string storageBase, out string error)
    {
        string configured = LumoCoreSDK.coreSettings?.crossPromotionStorageBase ?? LumoCoreSettings.DefaultCrossPromotionStorageBase;
        return TryCheckStorageBase(configured, out storageBase, out error);
    }

    public static bool TryCheckStorageBase(string? configured, out string storageBase, out string error)
    {
        storageBase = string.Empty;
        if (!Uri.TryCreate(configured, UriKind.Absolute, out Uri? uri) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            error = $"The cross-promotion storage address '{configured}' is not an absolute address without a query.";
            return false;
        }

        bool secure = uri.Scheme == Uri.UriSchemeHttps;
        bool localPlain = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!secure && !localPlain)
        {
            error = $"The cross-promotion storage address '{configured}' must use https (plain http only to this machine's loopback address).";
            return false;
        }

        storageBase = uri.AbsoluteUri.TrimEnd('/');
        error = string.Empty;
        return true;
    }
}
