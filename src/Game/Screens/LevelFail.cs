/*
 * Start fills the condition texts from the disease board, then walks the board's list a second
 * time and uses each condition's index to choose its cross images, so the image arrays must follow
 * the order of that list. It freezes time last, and Next is the way out: it restores time and
 * loads the menu scene.
 */
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The level-fail screen: lists the level's conditions with a cross on each one left untreated, pauses the
/// game behind it, and on "next" returns to the main menu. Nothing is unlocked.
/// </summary>
public sealed class LevelFail : Behaviour
{
    public const int MainMenuBuildIndex = 1;

    internal DiseaseBoard DiseaseBoard = null!;
    internal Text[] AllTaskText = [];
    internal Image[] CrossBGImage = [];
    internal Image[] CrossImage = [];
    internal Sprite? CrossBG;
    internal Sprite? Cross;
    internal Button NextButton = null!;
    internal AudioClip? popupSFX;
    internal float popupSFXDelay;

    protected override void OnEnable()
    {
        NextButton.OnClick.AddListener(Next);
        LumoCoreSDK.LogDesignEvent("GamePlay:LevelFailScreen:Show");
    }

    protected override void OnDisable()
    {
        NextButton.OnClick.RemoveListener(Next);
        LumoCoreSDK.LogDesignEvent("GamePlay:LevelFailScreen:Hide");
    }

    protected override void Start()
    {
        ConditionList.Fill(DiseaseBoard, AllTaskText);
        List<DiseasesOnBoardData> entries = DiseaseBoard.AllLevelDiseases;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].CheckDiseaseTreated())
            {
                continue;
            }

            // The image arrays may be shorter than the list, and each is checked by itself. With
            // five conditions and three images, untreated conditions at indices 3 and 4 simply get
            // no cross.
            if (i < CrossBGImage.Length)
            {
                CrossBGImage[i].Sprite = CrossBG;
            }

            if (i < CrossImage.Length)
            {
                CrossImage[i].Sprite = Cross;
            }
        }

        AudioSystem.PlaySFX(popupSFX, 1f, popupSFXDelay);
        Time.TimeScale = 0f;
    }

    private void Next()
    {
        // The time scale is static and Start set it to 0, so it is restored here before leaving;
        // nothing else in this class does so.
        Time.TimeScale = 1f;
        LumoCoreSDK.LogDesignEvent("GamePlay:LevelFailScreen:NextButtonClick");
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        SceneManager.LoadScene(MainMenuBuildIndex);
    }
}
