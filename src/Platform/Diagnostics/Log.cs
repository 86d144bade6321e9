namespace MouthSurgery.Platform;

/// <summary>
/// The one logger every line of the system goes through. The default sink writes to standard error;
/// hosts and tests replace it with <see cref="SetSink"/>.
/// </summary>
public static class Log
{
    private static Action<LogLevel, string> s_sink = WriteToConsole;

    /// <summary>The switch for the whole log: while off, every line is dropped. On at start.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (Enabled)
        {
            s_sink(level, message);
        }
    }

    /// <summary>Replaces the sink; null restores the console sink.</summary>
    public static void SetSink(Action<LogLevel, string>? sink) => s_sink = sink ?? WriteToConsole;

    private static void WriteToConsole(LogLevel level, string message)
    {
        Console.Error.WriteLine(level switch
        {
            LogLevel.Error => "error: " + message,
            LogLevel.Warning => "warning: " + message,
            _ => message,
        });
    }
}
