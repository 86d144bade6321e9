/*
 * Keeps one flag in an asset that its users share by reference, read by conversion or GetValue and
 * written through virtual setters that subclasses extend with saving or an event.
 */
using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>A shared flag.</summary>
public class Bool : Asset
{
    protected bool Value;
    protected bool DefaultValue;
    protected bool ResetToDefaultOnPlay = true;

    public Bool()
    {
    }

    /// <summary>Authoring seam: the values an asset is authored with, as content builders set them.</summary>
    public Bool(bool value, bool defaultValue, bool resetToDefaultOnPlay)
    {
        Value = value;
        DefaultValue = defaultValue;
        ResetToDefaultOnPlay = resetToDefaultOnPlay;
    }

    public static implicit operator bool(Bool variable) => variable.Value;

    public bool GetValue() => Value;

    public virtual void SetValue(bool value) => Value = value;

    /// <summary>
    /// Copies the current value only; later changes to the other variable do not follow.
    /// </summary>
    public virtual void SetValue(Bool value) => Value = value.Value;

    protected override void OnEnable()
    {
        // Without the reset, enabling leaves Value as it was.
        if (ResetToDefaultOnPlay)
        {
            Value = DefaultValue;
        }
    }
}
