using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The SDK's access to the engine's preference store, and the first-launch flag kept there.
/// Main thread only.
/// </summary>
public sealed class LumoCorePrefs
{
    private const string FirstLaunchKey = "lumo_firstLaunch";

    private static LumoCorePrefs? s_instance;

    private LumoCorePrefs()
    {
        Init();
    }

    public static LumoCorePrefs Instance => s_instance ??= new LumoCorePrefs();

    /// <summary>True on the run that first created <see cref="Instance"/> on this device.</summary>
    public bool isFirstLaunch { get; private set; }

    /// <summary>True only when the int under <paramref name="key"/> is 1.</summary>
    public bool GetValue(string key, bool defaultValue) => Preferences.GetInt(key, CommonUtils.BoolToInt(defaultValue)) == 1;

    public void SetValue(string key, bool value) => Preferences.SetInt(key, CommonUtils.BoolToInt(value));

    public int GetValue(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public void SetValue(string key, int value) => Preferences.SetInt(key, value);

    public float GetValue(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    public void SetValue(string key, float value) => Preferences.SetFloat(key, value);

    public string GetValue(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    public void SetValue(string key, string value) => Preferences.SetString(key, value);

    /// <summary>Writes the engine's preference store to disk now.</summary>
    public void Save() => Preferences.Save();

    /// <summary>Forgets the instance so the next use reads the first-launch flag anew; for test fixtures.</summary>
    internal static void Reset() => s_instance = null;

    private void Init()
    {
        isFirstLaunch = Preferences.GetInt(FirstLaunchKey, 1) == 1;
        if (isFirstLaunch)
        {
            Preferences.SetInt(FirstLaunchKey, 0);
        }
    }
}
