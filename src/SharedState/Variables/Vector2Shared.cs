/*
 * Holds one 2D vector in an asset for components to share, read through GetValue or the implicit
 * conversion and changed through the SetValue and ApplyChange overloads. On enable the default
 * replaces the current value when the reset flag is set; otherwise the value stays as it was.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>A shared 2D vector.</summary>
public class Vector2Shared : Asset
{
    protected Vector2 Value;
    protected Vector2 DefaultValue;
    protected bool ResetToDefaultOnPlay = true;

    public Vector2Shared()
    {
    }

    /// <summary>Authoring seam: the values an asset is authored with, as content builders set them.</summary>
    public Vector2Shared(Vector2 value, Vector2 defaultValue, bool resetToDefaultOnPlay)
    {
        Value = value;
        DefaultValue = defaultValue;
        ResetToDefaultOnPlay = resetToDefaultOnPlay;
    }

    public static implicit operator Vector2(Vector2Shared variable) => variable.Value;

    public Vector2 GetValue() => Value;

    public virtual void SetValue(Vector2 value) => Value = value;

    public virtual void SetValue(Vector2Shared value) => Value = value.Value;

    public virtual void ApplyChange(Vector2 amount) => Value += amount;

    /// <summary>
    /// Reads the other asset's field at the moment of the call, so passing this same asset doubles
    /// the vector: (1, 2) becomes (2, 4).
    /// </summary>
    public virtual void ApplyChange(Vector2Shared amount) => Value += amount.Value;

    protected override void OnEnable()
    {
        if (ResetToDefaultOnPlay)
        {
            Value = DefaultValue;
        }
    }
}
