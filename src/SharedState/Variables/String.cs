using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>A shared text; an absent text (null) is distinct from the empty one.</summary>
public class String : Asset
{
    protected string? Value;
    protected string? DefaultValue;
    protected bool ResetToDefaultOnPlay = true;

    public String()
    {
    }

    /// <summary>Authoring seam: the values an asset is authored with, as content builders set them.</summary>
    public String(string? value, string? defaultValue, bool resetToDefaultOnPlay)
    {
        Value = value;
        DefaultValue = defaultValue;
        ResetToDefaultOnPlay = resetToDefaultOnPlay;
    }

    public static implicit operator string?(String variable) => variable.Value;

    public string? GetValue() => Value;

    public virtual void SetValue(string? value) => Value = value;

    public virtual void SetValue(String value) => Value = value.Value;

    protected override void OnEnable()
    {
        if (ResetToDefaultOnPlay)
        {
            Value = DefaultValue;
        }
    }
}
