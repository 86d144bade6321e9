namespace MouthSurgery.Platform;

/// <summary>
/// Process-wide access to the current <see cref="PreferenceStore"/>. The host installs one with
/// <see cref="Use"/> at start-up; without that, the first access opens one over
/// <see cref="PersistentData.Directory"/>. Main thread only.
/// </summary>
public static class Preferences
{
    private static PreferenceStore? s_current;

    public static PreferenceStore Current => s_current ??= new PreferenceStore(PersistentData.Directory);

    /// <summary>Makes <paramref name="store"/> the current store; the previous one is not saved first.</summary>
    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        s_current = store;
    }

    /// <summary>Drops the current store so the next access opens a new one. For tests.</summary>
    public static void Reset() => s_current = null;

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static bool DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static bool Save() => Current.Save();

    /// <summary>Saves the current store if one is open; used at quit, where opening one would be pointless.</summary>
    internal static void SaveIfOpen() => s_current?.Save();
}
