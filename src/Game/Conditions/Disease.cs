using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// A condition, or one part of it, treated stage by stage. A tap starts the current stage when the
/// condition is analysed, the camera is focused on it, nothing else is being treated and the stage's tool is
/// held; holding another tool raises the wrong-tool event instead. Each kind of condition supplies the
/// treatment sequence of every stage and ends it with <see cref="DiseseTreated"/>.
/// </summary>
public abstract class Disease : Behaviour
{
    public bool IsAnalyzed;
    public string DiseaseName = string.Empty;
    public DiseaseType DiseaseType;
    protected internal CurrentTool currentTool = null!;
    protected internal GameEvent? cameraReset;
    protected internal GameEvent? onWrongToolApplied;
    protected internal GameEvent OnDiseaseTreated = null!;
    internal GameEventWithBool isCameraFocused = null!;
    protected internal Bool isTreating = null!;
    protected internal LayerMask hitMask;
    protected internal FocusPoint focusPoint = null!;
    public List<DiseaseStage> diseaseStages = new();
    protected int currentStageIndex;
    protected internal Collider _collider = null!;
    internal GameEvent? DiseaseStepComplete;
    public bool diseaseTreated;

    protected override void OnEnable() => isCameraFocused.AddListener(OnCamFocusedChanged);

    protected override void OnDisable() => isCameraFocused.RemoveListener(OnCamFocusedChanged);

    /// <summary>Starts the sequence of the current stage; kinds of condition start their routine after this.</summary>
    public virtual void StartTreatingDisese() => isTreating.SetValue(true);

    /// <summary>Completes the current stage; every treatment sequence ends with it.</summary>
    public virtual void DiseseTreated()
    {
        isTreating.SetValue(false);
        DiseaseStage stage = diseaseStages[currentStageIndex];
        stage.IsComplete = true;
        if (stage.autoChangeCameraOnTreat)
        {
            AutoChangeCameraAndPlaceTool();
        }

        currentStageIndex++;
        diseaseTreated = currentStageIndex == diseaseStages.Count;
        _collider.Enabled = !diseaseTreated;
        DiseaseStepComplete?.Invoke();
        if (diseaseTreated)
        {
            OnDiseaseTreated.Invoke();
        }
    }

    public virtual void AutoChangeCameraAndPlaceTool()
    {
        cameraReset?.Invoke();
        currentTool.PlaceCurrentTool();
    }

    /// <summary>Whether a tap may start the current stage; a wrong tool in hand raises the wrong-tool event.</summary>
    protected virtual bool InteractPreConditions()
    {
        if (currentStageIndex >= diseaseStages.Count)
        {
            return false;
        }

        DiseaseStage stage = diseaseStages[currentStageIndex];
        if (stage.requiredTool == currentTool.toolType)
        {
            return !diseaseTreated && focusPoint.IsFocused() && !isTreating;
        }

        if (currentTool.IsAnyToolPicked())
        {
            onWrongToolApplied?.Invoke();
        }

        return false;
    }

    /// <summary>Hears every change of the camera's focus; kinds of condition start or stop sounds here.</summary>
    protected virtual void OnCamFocusedChanged(bool isFocused)
    {
    }

    public void IsAnalysisComplete() => IsAnalyzed = false;

    protected override void OnMouseUp()
    {
        // While any treatment runs, the held tool is inside that condition's rig: a tap anywhere would
        // either start a second sequence or send the borrowed tool back to the tray mid-sequence.
        if (!IsAnalyzed || isTreating || !PointerRay.HitsObject(GameObject, hitMask))
        {
            return;
        }

        if (InteractPreConditions())
        {
            StartTreatingDisese();
        }
    }
}
