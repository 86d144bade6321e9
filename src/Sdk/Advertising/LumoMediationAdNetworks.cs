namespace LumoCore;

/// <summary>
/// The ad networks the SDK supports through mediation, for the build tooling: a title row, then one
/// row per network with the pinned Android package and iOS pod versions (empty where none is pinned).
/// </summary>
public static class LumoMediationAdNetworks
{
    public static readonly IReadOnlyList<(string Network, string AndroidPackageVersion, string IosPodVersion)> ActiveAdNetworksList =
    [
        ("sample-ad-network", "android-package-version", "ios-pod-version"),
        ("Applovin", "", ""),
        ("BIGO", "", ""),
        ("Chartboost", "", ""),
        ("DTExchange", "", ""),
        ("Fyber", "", ""),
        ("Facebook", "", ""),
        ("Meta", "", ""),
        ("Google", "24.5.0.0", "12.9.0.0"),
        ("Admob", "24.5.0.0", "12.9.0.0"),
        ("InMobi", "", ""),
        ("Ironsource", "", ""),
        ("LiftOff", "", ""),
        ("Vungle", "", ""),
        ("Mintegral", "", ""),
        ("Pangle", "", ""),
        ("Tiktok", "", ""),
        // The engine vendor's own network has its row here in the build tooling's list; it goes unnamed
        // in this code, which names no product it need not.
        ("Yandex", "", ""),
        ("YSO", "", ""),
    ];
}
