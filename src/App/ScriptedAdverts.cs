/*
 * Plays the advert requests of the command line against the SDK facade while the game runs.
 * Install sorts them by time into the queue of one object that outlives scene changes. Update then
 * watches only the front of that queue each frame and passes what is due to Ask, which calls the
 * SDK and prints both the request and the outcomes its callbacks report.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>
/// Asks the SDK for the command line's adverts when they fall due, through the facade as the game does,
/// and prints each outcome ("advert interstitial closed: True"). Kept across scenes.
/// </summary>
internal sealed class ScriptedAdverts : Behaviour
{
    private readonly Queue<ScheduledAdvert> _due = new();

    public static void Install(IEnumerable<ScheduledAdvert> adverts)
    {
        // Update stops at the first entry not yet due, so the queue must be in time order. OrderBy
        // is stable: adverts with equal times keep the order they were given in.
        ScheduledAdvert[] ordered = adverts.OrderBy(a => a.Seconds).ToArray();
        if (ordered.Length == 0)
        {
            return;
        }

        var go = new GameObject("ScriptedAdverts");
        EngineObject.DontDestroyOnLoad(go);
        ScriptedAdverts script = go.AddComponent<ScriptedAdverts>();
        foreach (ScheduledAdvert advert in ordered)
        {
            script._due.Enqueue(advert);
        }
    }

    protected override void Update()
    {
        // Takes everything due, not one per frame: with adverts at 1 and 1.2 s, a frame at 1.5 s
        // asks for both, earliest first.
        while (_due.Count > 0 && _due.Peek().Seconds <= Time.RealtimeSinceStartup)
        {
            Ask(_due.Dequeue().Kind);
        }
    }

    private static void Ask(string kind)
    {
        Console.WriteLine($"advert {kind} asked at {Time.RealtimeSinceStartup:0.00} s");
        switch (kind)
        {
            case "interstitial":
                LumoCoreSDK.ShowInterstitialAd(shown => Console.WriteLine($"advert interstitial closed: {shown}"), "Scripted");
                break;
            case "rewarded":
                LumoCoreSDK.ShowRewardedAd(
                    earned => Console.WriteLine($"advert rewarded reward: {earned}"),
                    shown => Console.WriteLine($"advert rewarded closed: {shown}"),
                    "Scripted");
                break;
            case "banner":
                LumoCoreSDK.SubscribeBannerDisplayingEvent(OnBanner);
                LumoCoreSDK.InitializeBannerAd(false, LumoAdPosition.BottomCenter, 320f);
                LumoCoreSDK.ShowBannerAd();
                break;
            // "hide-banner" has no case of its own and lands here, as would a kind not named
            // above.
            default:
                LumoCoreSDK.HideBannerAd();
                break;
        }
    }

    private static void OnBanner(bool shown) => Console.WriteLine($"advert banner on screen: {shown}");
}
