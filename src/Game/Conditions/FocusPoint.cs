using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// The tappable spot by which the camera focuses on a condition. While the camera is focused on it, its
/// collider is off so it cannot be tapped again.
/// </summary>
public sealed class FocusPoint : Behaviour
{
    private const string TutorialLockedDisease = "Maggots Attack";

    public Transform focusTransform = null!;
    internal GameEventWithFocusPoint onCameraFocusChange = null!;
    internal DiseaseAnalysis DiseaseAnalysis = null!;
    internal LayerMask hitMask;
    private bool _isFocued;
    public Bool IsTutorial = null!;
    private Collider? _collider;
    public string _extraDiseaseName = string.Empty;

    protected override void Awake() => _collider = GetComponent<Collider>();

    public bool IsFocused() => _isFocued;

    /// <summary>Called by the camera when its flight to this point ends (true) and when its flight back ends (false).</summary>
    public void SetFocusToggle(bool _toggle)
    {
        _isFocued = _toggle;
        if (_collider is not null)
        {
            _collider.Enabled = !_toggle;
        }
    }

    protected override void OnMouseUp()
    {
        if (IsTutorial && _extraDiseaseName == TutorialLockedDisease)
        {
            return;
        }

        if (AllTreated(DiseaseAnalysis.TargetDisease) || !PointerRay.HitsObject(GameObject, hitMask))
        {
            return;
        }

        onCameraFocusChange.Raise(this);
        DiseaseAnalysis.BoardUpdateWithZoom();
    }

    /// <summary>Whether there are conditions and all of them are treated; none never blocks.</summary>
    private static bool AllTreated(Disease[] diseases)
    {
        if (diseases.Length == 0)
        {
            return false;
        }

        foreach (Disease disease in diseases)
        {
            if (!disease.diseaseTreated)
            {
                return false;
            }
        }

        return true;
    }
}
