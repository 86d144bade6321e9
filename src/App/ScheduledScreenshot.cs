namespace MouthSurgery.App;

/// <summary>A screenshot to save to <paramref name="Path"/> at <paramref name="Seconds"/> of real time.</summary>
internal readonly record struct ScheduledScreenshot(string Path, double Seconds);
