namespace MouthSurgery.Platform;

/// <summary>The advert an event is about: who served it and what its impression earned.</summary>
/// <param name="Revenue">US dollars per impression.</param>
/// <param name="RevenuePrecision">How exact <paramref name="Revenue"/> is, in the service's words.</param>
public sealed record MediationAdInfo(string AdUnitId, MediationAdFormat Format, string NetworkName, double Revenue, string RevenuePrecision);
