namespace LumoCore;

/// <summary>How the inspector's panels word what they read.</summary>
internal static class InspectorText
{
    public static string YesNo(bool value) => value ? "yes" : "no";
}
