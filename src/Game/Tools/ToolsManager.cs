using MouthSurgery.Platform;

/// <summary>The tool catalogue.</summary>
public sealed class ToolsManager : Asset
{
    public Tools[] AllTools = [];

    /// <summary>A new tool of <paramref name="toolType"/> under <paramref name="parent"/>, or null when the catalogue has none.</summary>
    public GameObject? GetTool(ToolType toolType, Transform parent)
    {
        foreach (Tools entry in AllTools)
        {
            if (entry.ToolsType == toolType)
            {
                return entry.ToolTemplate is null ? null : Instantiate(entry.ToolTemplate, parent);
            }
        }

        return null;
    }
}
