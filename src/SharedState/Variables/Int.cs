using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>A shared 32-bit integer that components read and write without knowing one another.</summary>
public class Int : Asset
{
    protected int Value;
    protected int DefaultValue;
    protected bool ResetToDefaultOnPlay = true;

    public Int()
    {
    }

    /// <summary>Authoring seam: the values an asset is authored with, as content builders set them.</summary>
    public Int(int value, int defaultValue, bool resetToDefaultOnPlay)
    {
        Value = value;
        DefaultValue = defaultValue;
        ResetToDefaultOnPlay = resetToDefaultOnPlay;
    }

    /// <summary>Reads the field directly, so conversions bypass any override of <see cref="GetValue"/>.</summary>
    public static implicit operator int(Int variable) => variable.Value;

    public virtual int GetValue() => Value;

    public virtual void SetValue(int value) => Value = value;

    public virtual void SetValue(Int value) => Value = value.Value;

    /// <summary>Adds <paramref name="amount"/>, wrapping around on overflow.</summary>
    public virtual void ApplyChange(int amount) => Value = unchecked(Value + amount);

    public virtual void ApplyChange(Int amount) => Value = unchecked(Value + amount.Value);

    protected override void OnEnable()
    {
        if (ResetToDefaultOnPlay)
        {
            Value = DefaultValue;
        }
    }
}
