using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// On a focus point: a tap on it also presses the analysis station's first button, which is drawn over the
/// point. The button takes no pointer itself, since the UI would then keep the tap from the collider under
/// it, so one tap both focuses the camera and starts the station, as the tutorial shows it.
/// </summary>
public sealed class StationButtonRelay : Behaviour
{
    private const float MaxDistance = 100f;

    public Button ClickButton = null!;
    public LayerMask hitMask;

    protected override void OnMouseUp()
    {
        if (!ClickButton.IsInteractable() || Camera.Main is not { } camera)
        {
            return;
        }
        if (Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out RaycastHit hit, MaxDistance, hitMask) && hit.GameObject == GameObject)
        {
            ClickButton.OnClick.Invoke();
        }
    }
}
