namespace BaseArchitecture.Variables;

/// <summary>
/// A shared text stored under <see cref="Key"/>. The store has no absent text, so an absent value is
/// saved as the empty text.
/// </summary>
public class DBString : String, IDBVariable
{
    protected string? Key;

    public DBString()
    {
    }

    /// <summary>Authoring seam: the key and the fallback used while nothing is stored under it.</summary>
    public DBString(string? key, string? defaultValue, bool resetToDefaultOnPlay)
        : base(null, defaultValue, resetToDefaultOnPlay)
    {
        Key = key;
    }

    public override void SetValue(string? value)
    {
        base.SetValue(value);
        Save();
    }

    public override void SetValue(String value)
    {
        base.SetValue(value);
        Save();
    }

    /// <summary>Reads the stored value again; until then a variable keeps its own copy.</summary>
    public void Refresh() => Load();

    void IDBVariable.Update(object? value)
    {
        if (value is string text)
        {
            SetValue(text);
        }
    }

    object? IDBVariable.GetValue() => Value;

    protected override void OnEnable() => Load();

    protected virtual void Load()
    {
        if (!string.IsNullOrEmpty(Key) && DBManager.HasKey(this, Key))
        {
            Value = DBManager.GetString(this, Key);
        }
        else
        {
            Value = ResetToDefaultOnPlay ? DefaultValue : string.Empty;
        }
    }

    /// <exception cref="ArgumentNullException">The key is absent.</exception>
    protected virtual void Save()
    {
        ArgumentNullException.ThrowIfNull(Key);
        DBManager.SetString(this, Key, Value ?? string.Empty);
    }
}
