using BaseArchitecture.Events;

namespace BaseArchitecture.Variables;

/// <summary>A stored flag that raises <see cref="ValueChanged"/> after every set is saved, also when the value stays the same.</summary>
public class DBBoolWithEvent : DBBool
{
    protected GameEvent ValueChanged = null!;

    public DBBoolWithEvent()
    {
    }

    /// <summary>Authoring seam: the key, the fallback used while nothing is stored, and the event to raise.</summary>
    public DBBoolWithEvent(string? key, bool defaultValue, bool resetToDefaultOnPlay, GameEvent valueChanged)
        : base(key, defaultValue, resetToDefaultOnPlay)
    {
        ValueChanged = valueChanged;
    }

    public override void SetValue(bool value)
    {
        base.SetValue(value);
        ValueChanged.Invoke();
    }

    public override void SetValue(Bool value)
    {
        base.SetValue(value);
        ValueChanged.Invoke();
    }

    public void AddListener(GameEventHandler callback) => ValueChanged.AddListener(callback);

    public void RemoveListener(GameEventHandler callback) => ValueChanged.RemoveListener(callback);
}
