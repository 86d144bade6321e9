using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// The analysis station of a condition. Its first button hides the HUD board and, once the camera has
/// focused on the condition, offers the analyse button; the scan that follows marks the station's
/// conditions analysed and fills the board with the stages of the first one, the representative. Afterwards
/// the station keeps the board's ticks up to date.
/// </summary>
public sealed class DiseaseAnalysis : Behaviour
{
    private const string TutorialLockedDisease = "Maggots Attack";

    public Disease[] TargetDisease = [];
    internal GameObject AnalysisUI = null!;
    internal DiseaseBoard DiseaseBoard = null!;
    internal GameEvent? BoardUIUpdateEvent;
    internal GameEvent DiseaseStepComplete = null!;
    internal FocusPoint focusPoint = null!;
    internal GameEvent cameraReset = null!;
    internal GameEventWithBool isCameraFocused = null!;
    internal GameEvent HideUIBoard = null!;
    public Bool IsTutorial = null!;
    internal GameObject? Hand;
    internal GameObject? ButtonHand;
    internal Button ClickButton = null!;
    internal Button AnalyzeButton = null!;
    internal Sprite? AnalyzeGreySprite;
    internal GameObject BracketLeft = null!;
    internal GameObject BracketRight = null!;
    internal GameObject BracketTopLeft = null!;
    internal GameObject BracketTopRight = null!;
    internal GameObject BracketBottomLeft = null!;
    internal GameObject BracketBottomRight = null!;
    internal Text DiseasesNameText = null!;
    internal Transform UIPivot = null!;
    private SequenceHandle Sequence;

    private Disease Representative => TargetDisease[0];

    protected override void OnEnable()
    {
        ClickButton.OnClick.AddListener(OnClickClickButton);
        AnalyzeButton.OnClick.AddListener(Analyzing);
        DiseaseStepComplete.AddListener(BoardUpdate);
        cameraReset.AddListener(OnResetCamera);
        isCameraFocused.AddListener(CameraFocusValue);
        Hand?.SetActive(IsTutorial);
    }

    protected override void OnDisable()
    {
        ClickButton.OnClick.RemoveListener(OnClickClickButton);
        AnalyzeButton.OnClick.RemoveListener(Analyzing);
        DiseaseStepComplete.RemoveListener(BoardUpdate);
        cameraReset.RemoveListener(OnResetCamera);
        isCameraFocused.RemoveListener(CameraFocusValue);
    }

    protected override void Start()
    {
        foreach (Disease disease in TargetDisease)
        {
            if (!disease.IsAnalyzed)
            {
                AnalysisUI.SetActive(true);
                AnalyzeButton.GameObject.SetActive(false);
                break;
            }
        }

        BracketsAnimation();
    }

    /// <summary>The analyse button: a 2.5-second scan, after which the conditions can be treated.</summary>
    public void Analyzing()
    {
        if (!focusPoint.IsFocused())
        {
            return;
        }

        AudioSystem.PlaySFX(AudioType.DiseaseEntry);
        ButtonHand?.SetActive(false);
        if (AnalyzeButton.TargetGraphic is Image image)
        {
            image.Sprite = AnalyzeGreySprite;
        }

        Sequence.Kill();
        Sequence = Tween.Sequence()
            .Append(BracketRight.Transform.TweenLocalPositionX(15f, 0.5f).SetEase(Ease.OutBack))
            .Join(BracketLeft.Transform.TweenLocalPositionX(0f, 0.5f).SetEase(Ease.OutBack))
            .AppendCallback(this, static s => ((DiseaseAnalysis)s!).ShowCornerBrackets())
            .Append(BracketTopLeft.Transform.TweenLocalPositionX(-46f, 0.5f).SetEase(Ease.OutBounce))
            .Join(BracketBottomLeft.Transform.TweenLocalPositionX(-46f, 0.5f).SetEase(Ease.OutBounce))
            .Join(BracketTopRight.Transform.TweenLocalPositionX(48f, 0.5f).SetEase(Ease.OutBounce))
            .Join(BracketBottomRight.Transform.TweenLocalPositionX(48f, 0.5f).SetEase(Ease.OutBounce))
            .AppendCallback(this, static s => ((DiseaseAnalysis)s!).DiseasesNameText.GameObject.SetActive(true))
            .Append(DiseasesNameText.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce))
            .Append(UIPivot.TweenLocalPosition(new Vector3(50f, 50f, -20f), 1f))
            .Join(UIPivot.TweenScale(0.45f, 1f))
            .AppendCallback(this, static s => ((DiseaseAnalysis)s!).FinishScan());
    }

    /// <summary>Called by the focus point after it asked the camera to focus: brings an analysed condition's stages back on the board.</summary>
    public void BoardUpdateWithZoom()
    {
        // A station without conditions is a configuration error, but its focus point still focuses.
        if (TargetDisease.Length > 0 && Representative.IsAnalyzed && DiseaseBoard.DiseaseName != Representative.DiseaseName)
        {
            UpdateBoardData();
        }
    }

    /// <summary>
    /// A focus flight shows the scan and its tag; any flight back hides them again, the one a wrong tool
    /// starts as well, which raises no camera reset: left up, the tag would float in the overview beside the
    /// condition, where a tap on it does nothing.
    /// </summary>
    public void CameraFocusValue(bool focused)
    {
        if (focused)
        {
            UIPivot.GameObject.SetActive(true);
        }
        else
        {
            OnResetCamera();
        }
    }

    private void BracketsAnimation()
    {
        Sequence = Tween.Sequence()
            .Append(BracketRight.Transform.TweenLocalPositionX(35f, 0.5f).SetEase(Ease.OutQuad))
            .Join(BracketLeft.Transform.TweenLocalPositionX(-25f, 0.5f).SetEase(Ease.OutQuad))
            .SetLoops(-1, LoopType.Yoyo);
    }

    private bool TutorialCheck() => IsTutorial && Representative.DiseaseName == TutorialLockedDisease;

    private void OnClickClickButton()
    {
        if (TutorialCheck())
        {
            return;
        }

        Hand?.SetActive(false);
        HideUIBoard.Invoke();
        Tween.DelayedCall(1f, this, static s => ((DiseaseAnalysis)s!).CloseUpSound());
        Tween.DelayedCall(1.5f, this, static s => ((DiseaseAnalysis)s!).OfferAnalysis());
    }

    private void CloseUpSound()
    {
        // Delayed calls outlive the scene; a station destroyed meanwhile has nothing left to do.
        if (this && focusPoint.IsFocused())
        {
            AudioSystem.PlaySFX(AudioType.CloseuptoDesease);
        }
    }

    private void OfferAnalysis()
    {
        if (!this || !focusPoint.IsFocused())
        {
            return;
        }

        AnalyzeButton.GameObject.SetActive(true);
        ClickButton.GameObject.SetActive(false);
        if (IsTutorial)
        {
            ButtonHand?.SetActive(true);
        }
    }

    private void ShowCornerBrackets()
    {
        BracketRight.SetActive(false);
        BracketLeft.SetActive(false);
        BracketTopLeft.SetActive(true);
        BracketTopRight.SetActive(true);
        BracketBottomLeft.SetActive(true);
        BracketBottomRight.SetActive(true);
    }

    private void FinishScan()
    {
        UpdateBoardData();
        AnalyzeButton.GameObject.SetActive(false);
        foreach (Disease disease in TargetDisease)
        {
            disease.IsAnalyzed = true;
        }
    }

    private void OnResetCamera()
    {
        AnalyzeButton.GameObject.SetActive(false);
        UIPivot.GameObject.SetActive(false);
        if (!Representative.IsAnalyzed)
        {
            ClickButton.GameObject.SetActive(true);
        }
    }

    private void UpdateBoardData()
    {
        DiseaseBoard.CurrentBoardInfo.Clear();
        DiseaseBoard.DiseaseName = Representative.DiseaseName;
        foreach (DiseaseStage stage in Representative.diseaseStages)
        {
            DiseaseBoard.CurrentBoardInfo.Add(new BoardInfo { DiseaseStepInfo = stage.DiseaseInfo, IsComplete = stage.IsComplete, requiredTool = stage.requiredTool });
        }

        BoardUIUpdateEvent?.Invoke();
    }

    private void BoardUpdate()
    {
        if (DiseaseBoard.DiseaseName != Representative.DiseaseName)
        {
            return;
        }

        CheckStagesCompleteAcrossDiseases();
        BoardUIUpdateEvent?.Invoke();
    }

    /// <summary>A row is ticked only when its stage is done on every component of the station.</summary>
    private void CheckStagesCompleteAcrossDiseases()
    {
        int stageCount = Representative.diseaseStages.Count;
        List<BoardInfo> rows = DiseaseBoard.CurrentBoardInfo;
        for (int k = 0; k < stageCount && k < rows.Count; k++)
        {
            bool done = true;
            foreach (Disease disease in TargetDisease)
            {
                if (disease.diseaseStages.Count != stageCount || !disease.diseaseStages[k].IsComplete)
                {
                    done = false;
                    break;
                }
            }

            rows[k].IsComplete = done;
        }
    }
}
