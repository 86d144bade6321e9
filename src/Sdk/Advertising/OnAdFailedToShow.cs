namespace LumoCore;

/// <summary>A provider could not show an advert; the request's callbacks (either may be null) go with it.</summary>
public delegate void OnAdFailedToShow(LumoAdType _adType, AdsProvider _provider, ResponseCallback<bool>? _closedCallback, ResponseCallback<bool>? _rewardCallback);
