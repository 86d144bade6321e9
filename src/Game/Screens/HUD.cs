using System.Collections;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// The in-game screen: the board of the condition in focus (its name and stage rows with ticks) and the
/// back button that takes the camera out of a close-up. The desktop's Escape key acts as the back button
/// while the button is offered and no surface over the HUD takes the key, so the back behaviour has this one
/// owner. The tutorial's first close-up offers no way back, and its first way back turns the camera to the tool tray.
/// </summary>
public sealed class HUD : Behaviour, IBackKeyTaker
{
    private static readonly WaitForSeconds s_overlayDelay = new(1f);

    internal Text DiseaseName = null!;
    internal Text[] DiseaseInfo = [];
    internal Toggle[] Toggle = [];
    internal GameObject BoardObject = null!;
    internal DiseaseBoard DiseaseBoard = null!;
    internal Button BackButton = null!;
    internal GameEventWithFocusPoint onCameraFocusChange = null!;
    internal GameEvent OnDiseaseTreated = null!;
    internal GameEvent HideUIBoard = null!;
    internal GameObject? Hand;
    public Bool IsTutorial = null!;
    internal GameEvent BoardUIUpdateEvent = null!;
    internal GameEvent cameraReset = null!;
    internal GameEventWithBool IsCameraRightRotate = null!;
    internal bool OneTimeShowHand;

    /// <summary>Beside each row, the picture of the tool its stage needs; pictures indexed by tool type value.</summary>
    internal Image[] ToolIcon = [];
    internal Sprite?[] ToolPictures = [];
    internal bool oneTime = true;
    internal bool oneTimeForOverlay = true;

    protected override void OnEnable()
    {
        BoardUIUpdateEvent.AddListener(InitBoardUI);
        BackButton.OnClick.AddListener(Back);
        onCameraFocusChange.AddListener(ChangeCameraFocus);
        OnDiseaseTreated.AddListener(DisableBoard);
        HideUIBoard.AddListener(DisableBoard);
        Engine.Current.BackKey.Register(this, GetComponentInParent<Canvas>());
    }

    protected override void OnDisable()
    {
        BoardUIUpdateEvent.RemoveListener(InitBoardUI);
        BackButton.OnClick.RemoveListener(Back);
        onCameraFocusChange.RemoveListener(ChangeCameraFocus);
        OnDiseaseTreated.RemoveListener(DisableBoard);
        HideUIBoard.RemoveListener(DisableBoard);
        Engine.Current.BackKey.Unregister(this);
    }

    protected override void Start()
    {
        BoardObject.SetActive(false);
        BackButton.GameObject.SetActive(!IsTutorial);
    }

    public bool TakeBackKey()
    {
        if (!BackButton.IsInteractable())
        {
            return false;
        }

        // Through the button, so the key also gets what else listens to it, such as its click sound.
        BackButton.OnClick.Invoke();
        return true;
    }

    /// <summary>Shows the board with the stage rows of the condition the board holds now.</summary>
    public void InitBoardUI()
    {
        foreach (Text row in DiseaseInfo)
        {
            row.GameObject.SetActive(false);
        }

        BoardObject.SetActive(true);
        DiseaseName.Content = DiseaseBoard.DiseaseName;
        List<BoardInfo> steps = DiseaseBoard.CurrentBoardInfo;
        int shown = Math.Min(steps.Count, Math.Min(DiseaseInfo.Length, Toggle.Length));
        if (shown < steps.Count)
        {
            Log.Warning($"HUD on '{GameObject.Name}' has rows for {shown} of the {steps.Count} stages of '{DiseaseBoard.DiseaseName}'.");
        }

        for (int i = 0; i < shown; i++)
        {
            DiseaseInfo[i].GameObject.SetActive(true);
            DiseaseInfo[i].Content = steps[i].DiseaseStepInfo;
            Toggle[i].IsOn = steps[i].IsComplete;
            ShowTool(i, steps[i].requiredTool);
        }

        if (Hand is not null)
        {
            if (!OneTimeShowHand)
            {
                OneTimeShowHand = true;
                Hand.SetActive(IsTutorial);
            }

            BackButton.GameObject.SetActive(true);
        }
    }

    private void ShowTool(int row, ToolType tool)
    {
        if (row >= ToolIcon.Length)
        {
            return;
        }

        int index = (int)tool;
        Sprite? picture = index > 0 && index < ToolPictures.Length ? ToolPictures[index] : null;
        ToolIcon[row].Sprite = picture;
        ToolIcon[row].GameObject.SetActive(picture is not null);
    }

    private void ChangeCameraFocus(FocusPoint fp)
    {
        if (IsTutorial && oneTime)
        {
            oneTime = false;
            return;
        }

        BackButton.GameObject.SetActive(true);
    }

    private void DisableBoard() => BoardObject.SetActive(false);

    private void Back()
    {
        Hand?.SetActive(false);
        cameraReset.Invoke();
        BackButton.GameObject.SetActive(false);
        StartRoutine(TurnToToolsOnce());
    }

    private IEnumerator TurnToToolsOnce()
    {
        yield return s_overlayDelay;
        if (oneTimeForOverlay)
        {
            IsCameraRightRotate.Raise(false);
            oneTimeForOverlay = false;
        }
    }
}
