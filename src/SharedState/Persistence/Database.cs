using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>
/// The persistent variables' view of the engine's preference store. Integers and flags are saved at once;
/// floats and texts reach the device with the next save.
/// </summary>
public class Database : Asset
{
    public virtual bool HasKey(string key) => Preferences.HasKey(key);

    public virtual void Save() => Preferences.Save();

    public virtual void SetInt(string key, int value)
    {
        Preferences.SetInt(key, value);
        Save();
    }

    public virtual int GetInt(string key) => Preferences.GetInt(key);

    public virtual void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public virtual float GetFloat(string key) => Preferences.GetFloat(key);

    public virtual void SetBool(string key, bool value)
    {
        Preferences.SetInt(key, value ? 1 : 0);
        Save();
    }

    /// <summary>True only for a stored 1; any other integer, or none, is false.</summary>
    public virtual bool GetBool(string key) => Preferences.GetInt(key) == 1;

    public virtual void SetString(string key, string value) => Preferences.SetString(key, value);

    public virtual string GetString(string key) => Preferences.GetString(key);
}
