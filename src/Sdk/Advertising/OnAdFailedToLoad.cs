namespace LumoCore;

/// <summary>A provider could not load an advert. Nothing raises it yet.</summary>
public delegate void OnAdFailedToLoad(LumoAdType _adType, AdsProvider _provider);
