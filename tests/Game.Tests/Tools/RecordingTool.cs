namespace Game.Tests.Tools;

/// <summary>A plain tool that notes when it is picked and dropped.</summary>
public sealed class RecordingTool : Tool
{
    public List<string> Heard { get; set; } = new();

    public override void OnToolPicked()
    {
        base.OnToolPicked();
        Heard.Add(GameObject.Name + ".Picked");
    }

    public override void OnToolDrop()
    {
        base.OnToolDrop();
        Heard.Add(GameObject.Name + ".Drop");
    }
}
