using System.Globalization;
using LumoCore;

/// <summary>
/// The analytics of a level's start, completion or failure: a progression event for "Level_" and the
/// zero-based index, then the design event "GamePlay:Level_{index}:{status}".
/// </summary>
public static class LevelProgressLog
{
    public static void Log(int levelIndex, LumoProgressionStatus status)
    {
        string level = "Level_" + levelIndex.ToString(CultureInfo.InvariantCulture);
        LumoCoreSDK.LogPogressionEvent(new ProgressionEventParamters { status = status, progression1 = level });
        LumoCoreSDK.LogDesignEvent("GamePlay:" + level + ":" + status.ToString());
    }
}
