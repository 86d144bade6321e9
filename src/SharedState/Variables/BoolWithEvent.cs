using BaseArchitecture.Events;

namespace BaseArchitecture.Variables;

/// <summary>A shared flag that raises <see cref="ValueChanged"/> on every set, also when the value stays the same.</summary>
public class BoolWithEvent : Bool
{
    protected GameEvent ValueChanged = null!;

    public BoolWithEvent()
    {
    }

    /// <summary>Authoring seam: the values an asset is authored with, as content builders set them.</summary>
    public BoolWithEvent(bool value, bool defaultValue, bool resetToDefaultOnPlay, GameEvent valueChanged)
        : base(value, defaultValue, resetToDefaultOnPlay)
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
