/*
 * Fills its texts once from the current level's entry, then waits for the operate button, which is
 * listened to only while the screen is enabled. The press raises the level start event, on which
 * the levels handler switches on and lists the level's conditions. The level number is only read
 * here, so the texts and the logged start refer to the same level unless it changes in between.
 */
using System.Globalization;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The case description that opens a level. Its operate button starts the level, opens the HUD, logs the
/// start and removes the screen, so the level starts once.
/// </summary>
public sealed class DescriptionScreen : Behaviour
{
    private const string CaseLabel = "案例 ";

    internal UISpawnHander UISpawnHander = null!;
    internal Int CurrentLevelNo = null!;
    internal DescriptionInfo[] AllLevelInfo = [];
    internal Text CaseNameText = null!;
    internal Text TitleNameText = null!;
    internal Text ShortObjectiveText = null!;
    internal Text DescriptionText = null!;
    internal Button OperateButton = null!;
    internal GameEvent LevelStartEvent = null!;
    internal AudioClip? popupSFX;
    internal float popupSFXDelay;
    internal GameObject HandObj = null!;
    public Bool IsTutorial = null!;

    protected override void OnEnable() => OperateButton.OnClick.AddListener(Operate);

    protected override void OnDisable() => OperateButton.OnClick.RemoveListener(Operate);

    protected override void Start()
    {
        int level = CurrentLevelNo.GetValue();
        // The zero-based level number is the index, so the array needs an entry for each playable
        // level, in the order of the levels handler's own array; a number past its end throws.
        DescriptionInfo info = AllLevelInfo[level];
        // Players count from one: level 0 reads "案例 1".
        CaseNameText.Content = CaseLabel + (level + 1).ToString(CultureInfo.InvariantCulture);
        TitleNameText.Content = info.CaseName;
        ShortObjectiveText.Content = info.Title;
        DescriptionText.Content = info.Description;
        AudioSystem.PlaySFX(popupSFX, 1f, popupSFXDelay);
        HandObj.SetActive(IsTutorial);
    }

    private void Operate()
    {
        LevelStartEvent.Invoke();
        UISpawnHander.ShowScreen(UIScreenType.HUD);
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        LevelProgressLog.Log(CurrentLevelNo.GetValue(), LumoProgressionStatus.Start);
        Destroy(GameObject);
    }
}
