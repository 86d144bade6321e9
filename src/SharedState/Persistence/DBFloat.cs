namespace BaseArchitecture.Variables;

/// <summary>
/// A shared float stored under <see cref="Key"/>. A change reaches the device with the next integer or
/// flag saved by any variable, or when the engine writes its preferences.
/// </summary>
public class DBFloat : Float, IDBVariable
{
    protected string? Key;

    public DBFloat()
    {
    }

    /// <summary>Authoring seam: the key and the fallback used while nothing is stored under it.</summary>
    public DBFloat(string? key, float defaultValue, bool resetToDefaultOnPlay)
        : base(0f, defaultValue, resetToDefaultOnPlay)
    {
        Key = key;
    }

    public override void SetValue(float value)
    {
        base.SetValue(value);
        Save();
    }

    public override void SetValue(Float value)
    {
        base.SetValue(value);
        Save();
    }

    public override void ApplyChange(float amount)
    {
        base.ApplyChange(amount);
        Save();
    }

    public override void ApplyChange(Float amount)
    {
        base.ApplyChange(amount);
        Save();
    }

    void IDBVariable.Update(object? value)
    {
        switch (value)
        {
            case float f:
                SetValue(f);
                break;
            case double d:
                SetValue((float)d);
                break;
        }
    }

    object? IDBVariable.GetValue() => Value;

    protected override void OnEnable() => Load();

    protected void Load()
    {
        if (!string.IsNullOrEmpty(Key) && DBManager.HasKey(this, Key))
        {
            Value = DBManager.GetFloat(this, Key);
        }
        else
        {
            Value = ResetToDefaultOnPlay ? DefaultValue : 0f;
        }
    }

    /// <exception cref="ArgumentNullException">The key is absent.</exception>
    protected void Save()
    {
        ArgumentNullException.ThrowIfNull(Key);
        DBManager.SetFloat(this, Key, Value);
    }
}
