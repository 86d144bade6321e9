using System.Numerics;
using MouthSurgery.Platform;

/// <summary>The tool the player holds, shared by the tool handler and every condition.</summary>
public sealed class CurrentTool : Asset
{
    public Tool? tool;
    public ToolType toolType;
    public GameObject? toolObject;
    private Transform? defaultParent;

    /// <summary>Makes <paramref name="_tool"/> the held tool; its holder becomes the place it returns to after a sequence.</summary>
    public void SetCurrentTool(Tool _tool)
    {
        _tool.ToggleIntrection(false);
        _tool.OnToolPicked();
        tool = _tool;
        toolType = _tool.GetToolType();
        toolObject = _tool.GameObject;
        defaultParent = toolObject.Transform.Parent;
    }

    /// <summary>Puts the held tool back in the tray, if there is one.</summary>
    public void PlaceCurrentTool()
    {
        if (tool is null)
        {
            return;
        }

        tool.PlaceTool();
        DropTool();
    }

    /// <summary>Forgets the held tool without putting it back.</summary>
    public void DropTool()
    {
        tool = null;
        toolObject = null;
        toolType = ToolType.None;
    }

    public bool IsAnyToolPicked() => toolObject;

    /// <summary>Moves the held tool into <paramref name="parent"/>, easing it to the parent's origin.</summary>
    public void ChangeParent(Transform parent, float duration, Action? OnCompleteAction = null)
    {
        toolObject!.Transform.SetParent(parent);
        FlyHome(duration, OnCompleteAction);
    }

    /// <summary>Sends the held tool back to its holder, on the tools layer.</summary>
    public void SetDefaultParent(float duration, Action? OnCompleteAction = null)
    {
        toolObject!.Transform.SetParent(defaultParent);
        LayerUtility.ChangeLayerRecursively(toolObject, LayerMask.NameToLayer("Tools"));
        FlyHome(duration, OnCompleteAction);
    }

    public bool IsRequiresToolSelected(ToolType _toolType) => toolType == _toolType;

    private void FlyHome(float duration, Action? onComplete)
    {
        Transform transform = toolObject!.Transform;
        transform.TweenLocalRotation(Quaternion.Identity, duration);
        TweenHandle move = transform.TweenLocalPosition(Vector3.Zero, duration);
        if (onComplete is not null)
        {
            move.OnComplete(onComplete);
        }
    }
}
