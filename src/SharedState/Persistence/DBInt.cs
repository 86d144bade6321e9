namespace BaseArchitecture.Variables;

/// <summary>
/// A shared integer stored under <see cref="Key"/>: loaded when the asset is enabled and written on every
/// change. The value authored in the asset is never used.
/// </summary>
public class DBInt : Int, IDBVariable
{
    protected string? Key;

    public DBInt()
    {
    }

    /// <summary>Authoring seam: the key and the fallback used while nothing is stored under it.</summary>
    public DBInt(string? key, int defaultValue, bool resetToDefaultOnPlay)
        : base(0, defaultValue, resetToDefaultOnPlay)
    {
        Key = key;
    }

    public string? StoreKey => Key;

    public void SetKey(string key) => Key = key;

    public string? GetKey() => Key;

    public override void SetValue(int value)
    {
        base.SetValue(value);
        Save();
    }

    public override void SetValue(Int value)
    {
        base.SetValue(value);
        Save();
    }

    public override void ApplyChange(int amount)
    {
        base.ApplyChange(amount);
        Save();
    }

    public override void ApplyChange(Int amount)
    {
        base.ApplyChange(amount);
        Save();
    }

    /// <summary>Reads the stored value again; until then a variable keeps its own copy.</summary>
    public void Refresh() => Load();

    void IDBVariable.Update(object? value)
    {
        switch (value)
        {
            case int i:
                SetValue(i);
                break;
            case long l:
                SetValue(Convert.ToInt32(l));
                break;
            default:
                SetValue(Value);
                break;
        }
    }

    object? IDBVariable.GetValue() => GetValue();

    protected override void OnEnable() => Load();

    protected void Load()
    {
        if (!string.IsNullOrEmpty(Key) && DBManager.HasKey(this, Key))
        {
            Value = DBManager.GetInt(this, Key);
        }
        else
        {
            Value = ResetToDefaultOnPlay ? DefaultValue : 0;
        }
    }

    /// <exception cref="ArgumentNullException">The key is absent.</exception>
    protected void Save()
    {
        ArgumentNullException.ThrowIfNull(Key);
        DBManager.SetInt(this, Key, Value);
    }
}
