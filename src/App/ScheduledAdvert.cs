namespace MouthSurgery.App;

/// <summary>An advert the command line asks the SDK for at <paramref name="Seconds"/> of real time.</summary>
internal readonly record struct ScheduledAdvert(string Kind, double Seconds)
{
    public static readonly string[] Kinds = ["interstitial", "rewarded", "banner", "hide-banner"];
}
