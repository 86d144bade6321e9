namespace MouthSurgery.Platform;

/// <summary>Test settings of a consent request; the platform applies them only on the listed test devices.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    /// <summary>Hashed ids of the devices on which <see cref="DebugGeography"/> applies.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = Array.Empty<string>();
}
