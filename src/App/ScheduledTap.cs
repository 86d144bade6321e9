namespace MouthSurgery.App;

/// <summary>A tap of the primary pointer at window pixel (<paramref name="X"/>, <paramref name="Y"/>) at <paramref name="Seconds"/> of real time.</summary>
internal readonly record struct ScheduledTap(int X, int Y, double Seconds);
