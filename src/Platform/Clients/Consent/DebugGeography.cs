namespace MouthSurgery.Platform;

/// <summary>Where a test device pretends to be, so each consent path can be tried from anywhere.</summary>
public enum DebugGeography
{
    Disabled,
    Eea,
    NotEea,
}
