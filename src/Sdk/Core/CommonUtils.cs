using System.Collections.ObjectModel;

namespace LumoCore;

/// <summary>Titles of the configuration enums and small conversions shared by the SDK.</summary>
public static class CommonUtils
{
    private const string TrackingParamsPrefix = "&referrer=utm_source%3Dcrosspromotion%26utm_medium%3Dapp%26utm_campaign%3D";

    /// <summary>
    /// Titles by enum value. A boxed enum equals only a value of its own type, so
    /// <c>Studios.Orla</c> and <c>PublishingStores.GooglePlayStore</c> are different keys although both are 1.
    /// </summary>
    public static readonly IReadOnlyDictionary<Enum, string> publishingStoreTitles = new ReadOnlyDictionary<Enum, string>(
        new Dictionary<Enum, string>
        {
            [Studios.Orla] = "studio_orla",
            [Studios.Brightfold] = "studio_brightfold",
            [PublishingStores.GooglePlayStore] = "playstore",
            [PublishingStores.AppleAppstore] = "appstore",
            [PublishingStores.HuaweiAppsGallery] = "appsgallery",
            [PublishingStores.AmazonAppstore] = "amazonstore",
            [Orientaitons.Portrait] = "portrait",
            [Orientaitons.Landscape] = "landscape",
        });

    /// <summary>The title of <paramref name="_key"/>; empty text for a value without one (every <c>None</c>).</summary>
    public static string GetPublishingStoreTitle(Enum? _key)
    {
        return _key is not null && publishingStoreTitles.TryGetValue(_key, out string? title) ? title : string.Empty;
    }

    /// <summary>
    /// The referrer parameters appended to a store link. The campaign type comes from a downloaded file,
    /// so it is percent-encoded for the inner query and again for the referrer value that carries it;
    /// a type of letters, digits and <c>_-.~</c> is unchanged by that.
    /// </summary>
    public static string GetTrackingParams(string? _cpType)
    {
        if (string.IsNullOrEmpty(_cpType))
        {
            return string.Empty;
        }

        return TrackingParamsPrefix + Uri.EscapeDataString(Uri.EscapeDataString(_cpType + "CP"));
    }

    public static bool IntToBool(int _val) => _val != 0;

    public static int BoolToInt(bool _val) => _val ? 1 : 0;

    public static string TrimString(string? _str) => string.IsNullOrEmpty(_str) ? string.Empty : _str.Trim();
}
