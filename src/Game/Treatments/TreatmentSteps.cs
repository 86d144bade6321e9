using MouthSurgery.Platform;

/// <summary>
/// The moves every treatment sequence makes with the borrowed tool and its rigs. A stage that needs no tool
/// runs its timeline with an empty hand, so the tool steps then do nothing rather than stop the sequence.
/// </summary>
internal static class TreatmentSteps
{
    private const float MoveSeconds = 0.4f;
    private const float ScaleSeconds = 0.35f;
    private const string ToolsLayer = "Tools";

    /// <summary>
    /// Re-parents the held tool to <paramref name="rig"/>, keeping its pose, and eases it to the rig's origin.
    /// With an empty hand, <paramref name="onArrived"/> still runs when the move would have ended, since what it
    /// does belongs to the condition (a root taken up by its rig), not to the tool.
    /// </summary>
    public static void MoveInto(this CurrentTool current, Transform rig, Action? onArrived = null)
    {
        if (current.IsAnyToolPicked())
        {
            current.ChangeParent(rig, MoveSeconds, onArrived);
        }
        else if (onArrived is not null)
        {
            Tween.DelayedCall(MoveSeconds, onArrived, ignoreTimeScale: false);
        }
    }

    /// <summary>Sends the held tool back to its holder, on the tools layer.</summary>
    public static void ReturnToHolder(this CurrentTool current)
    {
        if (current.IsAnyToolPicked())
        {
            current.SetDefaultParent(MoveSeconds);
        }
    }

    public static void ScaleTo(this CurrentTool current, float scale)
    {
        if (current.toolObject is { } tool)
        {
            tool.Transform.TweenScale(scale, ScaleSeconds);
        }
    }

    public static void PlayState(this CurrentTool current, string state) => current.tool?.toolAnimator?.Play(state);

    public static void Use(this CurrentTool current) => current.tool?.UseTool();

    public static void Stop(this CurrentTool current) => current.tool?.StopTool();

    public static void ToolToToolsLayer(this CurrentTool current) => ToToolsLayer(current.toolObject);

    public static void ToolToDefaultLayer(this CurrentTool current) => LayerUtility.ChangeLayerRecursivelyToDefault(current.toolObject);

    public static void ToDefaultLayer(Transform rig) => LayerUtility.ChangeLayerRecursivelyToDefault(rig.GameObject);

    public static void ToToolsLayer(Transform rig) => ToToolsLayer(rig.GameObject);

    /// <summary>Lets a pulled-out piece fall; it stays loose for the rest of the scene.</summary>
    public static void Release(Transform piece)
    {
        if (piece.GameObject.TryGetComponent(out Rigidbody body))
        {
            body.IsKinematic = false;
        }
    }

    private static void ToToolsLayer(GameObject? target) => LayerUtility.ChangeLayerRecursively(target, LayerMask.NameToLayer(ToolsLayer));
}
