using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The SDK's logger. Every line has the form "date - LumoCore/tag: message" and goes to the engine's
/// <see cref="MouthSurgery.Platform.Log"/> at the matching level. The level filters only inside the
/// editor; a device build writes every line.
/// </summary>
public static class LumoCoreLog
{
    public const string PRODUCTTAG = "LumoCore";
    public const string TAG = "LumoCoreLog";

    private const string LineFormat = "{0} - {1}/{2}: {3}";

    private static LumoCoreLogLevel _logLevel = LumoCoreLogLevel.ERROR;
    private static bool _isAnalyticsDebuggingEnabled;

    /// <summary>
    /// Tells whether the app runs inside the engine's editor. The engine has no editor yet, so every
    /// host counts as a device until the application notices are wired here.
    /// </summary>
    internal static Func<bool> IsEditor { get; set; } = static () => false;

    public static void Initialize(LumoCoreLogLevel level)
    {
        _logLevel = level;
        EnableLogs();
    }

    public static void Log(string tag, string message)
    {
        if (ShouldWrite(LumoCoreLogLevel.DEBUG))
        {
            MouthSurgery.Platform.Log.Info(Format(tag, message));
        }
    }

    public static void LogWarning(string tag, string message)
    {
        if (ShouldWrite(LumoCoreLogLevel.WARNING))
        {
            MouthSurgery.Platform.Log.Warning(Format(tag, message));
        }
    }

    public static void LogError(string tag, string message)
    {
        if (ShouldWrite(LumoCoreLogLevel.ERROR))
        {
            MouthSurgery.Platform.Log.Error(Format(tag, message));
        }
    }

    public static string Format(string tag, string message)
    {
        // Lines written before any engine runs have no clock to stamp them with.
        string stamp = Engine.HasCurrent
            ? Time.UtcNow.ToLocalTime().ToString(CultureInfo.CurrentCulture)
            : string.Empty;
        return string.Format(CultureInfo.CurrentCulture, LineFormat, stamp, PRODUCTTAG, tag, message);
    }

    public static void Log3rdParty(string wrapperName, string eventName, IReadOnlyDictionary<string, object>? param)
    {
        if (_isAnalyticsDebuggingEnabled)
        {
            Log(wrapperName, eventName + " , " + DescribeParameters(param));
        }
    }

    public static void Log3rdPartyException(string wrapperName, string eventName, IReadOnlyDictionary<string, object>? param, Exception e)
    {
        if (_isAnalyticsDebuggingEnabled)
        {
            LogWarning(wrapperName, e.Message + " , " + DescribeParameters(param));
        }
    }

    /// <summary>Turns the whole log on: the SDK's lines and the engine's.</summary>
    public static void EnableLogs() => MouthSurgery.Platform.Log.Enabled = true;

    /// <summary>Turns the whole log off: the SDK's lines and the engine's.</summary>
    public static void DisableLogs() => MouthSurgery.Platform.Log.Enabled = false;

    public static bool IsLogsEnabled() => MouthSurgery.Platform.Log.Enabled;

    public static void SetAnalyticsDebugging(bool enabled) => _isAnalyticsDebuggingEnabled = enabled;

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        _logLevel = LumoCoreLogLevel.ERROR;
        _isAnalyticsDebuggingEnabled = false;
        MouthSurgery.Platform.Log.Enabled = true;
        IsEditor = static () => false;
    }

    private static bool ShouldWrite(LumoCoreLogLevel lineLevel)
    {
        return MouthSurgery.Platform.Log.Enabled && (!IsEditor() || _logLevel >= lineLevel);
    }

    private static string DescribeParameters(IReadOnlyDictionary<string, object>? param)
    {
        if (param is null)
        {
            return string.Empty;
        }

        var text = new StringBuilder("{");
        foreach (KeyValuePair<string, object> pair in param)
        {
            if (text.Length > 1)
            {
                text.Append(", ");
            }

            text.Append(pair.Key).Append(": ").Append(Convert.ToString(pair.Value, CultureInfo.InvariantCulture));
        }

        return text.Append('}').ToString();
    }
}
