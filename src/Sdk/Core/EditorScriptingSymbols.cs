/*
 * Supplies constant strings only, which the compiler copies into the code that uses them, so
 * changing a value means rebuilding dependent assemblies.
 */
namespace LumoCore;

/// <summary>Names of the build-time switches that include each optional module.</summary>
public static class EditorScriptingSymbols
{
    public const string LumoC_Max = "LumoC_Max_Active";
    public const string LumoC_Admob = "LumoC_Admob_Active";
    public const string LumoC_Firebase = "LumoC_Firebase_Active";
    /// <summary>
    /// The text's spelling and casing differ from the constant's name, so neither can be derived
    /// from the other.
    /// </summary>
    public const string LumoC_GameAnalyics = "LumoC_Gameanalytics_Active";
    public const string LumoC_Solar = "LumoC_Solar_Active";
    public const string LumoC_Singular = "LumoC_Singular_Active";
    public const string LumoC_Facebook = "LumoC_Facebook_Active";
}
