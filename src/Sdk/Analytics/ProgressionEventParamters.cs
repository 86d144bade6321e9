namespace LumoCore;

/// <summary>One progression step, such as a level started, completed or failed.</summary>
public sealed class ProgressionEventParamters
{
    public LumoProgressionStatus status { get; set; }

    public string progression1 { get; set; } = string.Empty;

    public string progression2 { get; set; } = string.Empty;

    public string progression3 { get; set; } = string.Empty;

    public int? score { get; set; }
}
