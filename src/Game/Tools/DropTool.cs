using BaseArchitecture.Events;
using MouthSurgery.Platform;

/// <summary>The drop zone: tapping it in the overview asks the tool handler to put the held tool back.</summary>
public sealed class DropTool : Behaviour
{
    public LayerMask hitMask;
    public GameEvent? dropToolEvent;
    public GameEventWithBool isCameraFocused = null!;
    private bool camInFocusedMode;

    protected override void OnEnable() => isCameraFocused.AddListener(CameraFocusValue);

    protected override void OnDisable() => isCameraFocused.RemoveListener(CameraFocusValue);

    public void CameraFocusValue(bool value) => camInFocusedMode = value;

    protected override void OnMouseUp()
    {
        if (camInFocusedMode || !PointerRay.HitsObject(GameObject, hitMask))
        {
            return;
        }

        AudioSystem.PlaySFX(AudioType.DropTool);
        dropToolEvent?.Invoke();
    }
}
