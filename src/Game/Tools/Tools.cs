using MouthSurgery.Platform;

/// <summary>One catalogue entry: a kind of tool and the template it is spawned from.</summary>
public sealed class Tools
{
    public ToolType ToolsType;

    public Template? ToolTemplate;
}
