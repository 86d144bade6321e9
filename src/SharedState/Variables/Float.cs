/*
 * Keeps one number in a shared asset; the setters and ApplyChange overloads each write Value
 * directly, so a subclass that must react to every write, as DBFloat does to save, overrides all
 * four.
 */
using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>A shared 32-bit float.</summary>
public class Float : Asset
{
    protected float Value;
    protected float DefaultValue;
    protected bool ResetToDefaultOnPlay = true;

    public Float()
    {
    }

    /// <summary>Authoring seam: the values an asset is authored with, as content builders set them.</summary>
    public Float(float value, float defaultValue, bool resetToDefaultOnPlay)
    {
        Value = value;
        DefaultValue = defaultValue;
        ResetToDefaultOnPlay = resetToDefaultOnPlay;
    }

    public static implicit operator float(Float variable) => variable.Value;

    public float GetValue() => Value;

    public virtual void SetValue(float value) => Value = value;

    public virtual void SetValue(Float value) => Value = value.Value;

    /// <summary>
    /// Overflow gives infinity rather than an exception, and NaN stays NaN.
    /// </summary>
    public virtual void ApplyChange(float amount) => Value += amount;

    /// <summary>
    /// Passing the variable itself doubles it: 1.5 becomes 3.
    /// </summary>
    public virtual void ApplyChange(Float amount) => Value += amount.Value;

    protected override void OnEnable()
    {
        if (ResetToDefaultOnPlay)
        {
            Value = DefaultValue;
        }
    }
}
