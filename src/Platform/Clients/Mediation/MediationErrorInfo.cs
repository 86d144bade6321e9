namespace MouthSurgery.Platform;

/// <summary>A failed load or show.</summary>
/// <param name="LoadFailureInfo">The service's own words about a failed load.</param>
public sealed record MediationErrorInfo(MediationErrorCode Code, string Message, string LoadFailureInfo)
{
    public override string ToString() => $"{Code}: {Message}";
}
