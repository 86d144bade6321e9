using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>A press of <paramref name="Key"/> at <paramref name="Seconds"/> of real time.</summary>
internal readonly record struct ScheduledKey(Key Key, double Seconds);
