namespace BaseArchitecture.Variables;

/// <summary>A shared flag stored under <see cref="Key"/> as the integer 1 or 0.</summary>
public class DBBool : Bool, IDBVariable
{
    protected string? Key;

    public DBBool()
    {
    }

    /// <summary>Authoring seam: the key and the fallback used while nothing is stored under it.</summary>
    public DBBool(string? key, bool defaultValue, bool resetToDefaultOnPlay)
        : base(false, defaultValue, resetToDefaultOnPlay)
    {
        Key = key;
    }

    public override void SetValue(bool value)
    {
        base.SetValue(value);
        Save();
    }

    public override void SetValue(Bool value)
    {
        base.SetValue(value);
        Save();
    }

    void IDBVariable.Update(object? value)
    {
        switch (value)
        {
            case int i:
                SetValue(i == 1);
                break;
            case long l:
                SetValue(Convert.ToInt32(l) == 1);
                break;
            case bool b:
                SetValue(b);
                break;
            default:
                SetValue(Value);
                break;
        }
    }

    /// <summary>The export form is the stored form: 1 or 0.</summary>
    object? IDBVariable.GetValue() => Value ? 1 : 0;

    protected override void OnEnable() => Load();

    protected void Load()
    {
        if (!string.IsNullOrEmpty(Key) && DBManager.HasKey(this, Key))
        {
            Value = DBManager.GetBool(this, Key);
        }
        else
        {
            Value = ResetToDefaultOnPlay && DefaultValue;
        }
    }

    /// <exception cref="ArgumentNullException">The key is absent.</exception>
    protected void Save()
    {
        ArgumentNullException.ThrowIfNull(Key);
        DBManager.SetBool(this, Key, Value);
    }
}
