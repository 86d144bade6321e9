namespace MouthSurgery.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Error = 0,
    Warning = 1,
    Info = 2,
}
