using MouthSurgery.Platform;

/// <summary>
/// On a focus point: a tap on it also presses the analysis station's first button, which is drawn over the
/// point. The button takes no pointer itself, since the UI would then keep the tap from the collider under
/// it, so one tap both focuses the camera and starts the station, as the tutorial shows it. An analysed
/// station is left alone: a back press during its scan leaves the button on, and pressing it then would
/// hide the board the focus has just shown and offer the analysis again.
/// </summary>
public sealed class StationButtonRelay : Behaviour
{
    public DiseaseAnalysis Station = null!;
    public LayerMask hitMask;

    protected override void OnMouseUp()
    {
        Button button = Station.ClickButton;
        if (button.IsInteractable() && Station.TargetDisease is not [{ IsAnalyzed: true }, ..] && PointerRay.HitsObject(GameObject, hitMask))
        {
            button.OnClick.Invoke();
        }
    }
}
