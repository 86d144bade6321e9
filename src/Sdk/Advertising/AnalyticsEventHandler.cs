namespace LumoCore;

/// <summary>One step of an advert's life, by mediation name. Nothing raises it yet.</summary>
public delegate void AnalyticsEventHandler(string _mediation, LumoAdType _adType, LumoAdAction _adAction, string _placement, string _tag = "");
