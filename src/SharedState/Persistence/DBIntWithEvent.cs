using BaseArchitecture.Events;

namespace BaseArchitecture.Variables;

/// <summary>A stored integer that raises <see cref="ValueChanged"/> after every change is saved, also when the value stays the same.</summary>
public class DBIntWithEvent : DBInt
{
    protected GameEvent ValueChanged = null!;

    public DBIntWithEvent()
    {
    }

    /// <summary>Authoring seam: the key, the fallback used while nothing is stored, and the event to raise.</summary>
    public DBIntWithEvent(string? key, int defaultValue, bool resetToDefaultOnPlay, GameEvent valueChanged)
        : base(key, defaultValue, resetToDefaultOnPlay)
    {
        ValueChanged = valueChanged;
    }

    public override void SetValue(int value)
    {
        base.SetValue(value);
        ValueChanged.Invoke();
    }

    public override void SetValue(Int value)
    {
        base.SetValue(value);
        ValueChanged.Invoke();
    }

    public override void ApplyChange(int amount)
    {
        base.ApplyChange(amount);
        ValueChanged.Invoke();
    }

    public override void ApplyChange(Int amount)
    {
        base.ApplyChange(amount);
        ValueChanged.Invoke();
    }

    public void AddListener(GameEventHandler callback) => ValueChanged.AddListener(callback);

    public void RemoveListener(GameEventHandler callback) => ValueChanged.RemoveListener(callback);
}
