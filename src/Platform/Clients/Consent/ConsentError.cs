namespace MouthSurgery.Platform;

/// <summary>Why a consent platform operation failed: the platform's error code and a readable message.</summary>
public sealed record ConsentError(int Code, string Message);
