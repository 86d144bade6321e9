using System.Collections;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The gameplay scene's owner of its screens: gives the spawner the scene's safe area, opens the case
/// description once the camera's opening overview has had its time, and ends the level when the last of
/// its conditions is treated.
/// </summary>
public sealed class UIHandler : Behaviour
{
    private const string LevelWinPlacement = "LevelWin";
    private static readonly WaitForSeconds s_descriptionDelay = new(5f);
    private static readonly WaitForSeconds s_advertDelay = new(2f);
    private static readonly WaitForSeconds s_screenDelay = new(0.2f);

    internal UISpawnHander UISpawnHander = null!;
    internal Transform SafeArea = null!;
    internal DiseaseBoard DiseaseBoard = null!;
    internal GameEvent OnDiseaseTreated = null!;
    internal Int CurrentLevelNo = null!;

    protected override void OnEnable() => OnDiseaseTreated.AddListener(CheckLevelComplete);

    protected override void OnDisable() => OnDiseaseTreated.RemoveListener(CheckLevelComplete);

    protected override void Start() => StartRoutine(OpenDescription());

    private IEnumerator OpenDescription()
    {
        UISpawnHander.SetUIParent(SafeArea);
        yield return s_descriptionDelay;
        UISpawnHander.ShowScreen(UIScreenType.DescriptionScreen);
    }

    private void CheckLevelComplete()
    {
        if (DiseaseBoard.IsAllDiseaseTreated())
        {
            StartRoutine(CompleteLevel());
        }
    }

    private IEnumerator CompleteLevel()
    {
        LevelProgressLog.Log(CurrentLevelNo.GetValue(), LumoProgressionStatus.Complete);
        yield return s_advertDelay;
        LumoCoreSDK.ShowInterstitialAd(null, LevelWinPlacement);
        yield return s_screenDelay;
        UISpawnHander.ShowScreen(UIScreenType.LevelComplete);
    }
}
