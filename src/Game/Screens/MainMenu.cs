/*
 * Enabling the menu gives each level button its click response and report text, and locks the
 * buttons beyond the stored level. A click runs SelectLevel, which starts the LoadGame routine and
 * stores the chosen index in the shared CurrentLevel. LoadGame then drives the bar and needle
 * frame by frame from the load's progress, and holds the gameplay scene back until the load is
 * ready to activate. OnDisable takes off the same responses, which are kept in a field for that
 * purpose.
 */
using System.Collections;
using System.Globalization;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The main menu: one button per level, locked above the highest unlocked level, the settings button, and
/// the loading screen whose bar empties and whose needle moves while the gameplay scene loads in the
/// background for the chosen level.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public const int GameplayBuildIndex = 2;
    internal const float NeedleTarget = -200f;
    /// <summary>
    /// A load with activation held back stops at this progress, so LoadShare treats it as complete:
    /// 0.45 gives a share of 0.5, and 0.9 or more gives 1.
    /// </summary>
    private const float HeldBackProgress = 0.9f;

    internal UISpawnHander UISpawnHander = null!;
    internal DBInt LevelNO = null!;
    internal Int CurrentLevel = null!;
    internal Image loadingBar = null!;
    internal RectTransform Needle = null!;
    internal GameObject loadingScreen = null!;
    internal MainMenuUIButton[] LevelsButton = [];
    internal Button SettingButton = null!;
    internal string[] CaseReport = [];

    // One response per button, made once, so disabling removes exactly what enabling added.
    private Action[]? _levelResponses;

    protected override void OnEnable()
    {
        loadingScreen.SetActive(false);
        // The responses are built for the button count at the first enabling and share its
        // indices, so LevelsButton must not grow afterwards.
        _levelResponses ??= CreateResponses();
        for (int i = 0; i < LevelsButton.Length; i++)
        {
            MainMenuUIButton button = LevelsButton[i];
            button.ClickButton.OnClick.AddListener(_levelResponses[i]);
            button.ReportText.Content = i < CaseReport.Length ? CaseReport[i] : string.Empty;
            // The stored level is the highest open index: a value of 2 leaves buttons 0 to 2 open
            // and locks those from 3 up.
            if (LevelNO.GetValue() < i)
            {
                button.Lock();
            }
        }

        SettingButton.OnClick.AddListener(OpenSettings);
        LumoCoreSDK.LogDesignEvent("MainMenu:Show");
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < LevelsButton.Length && _levelResponses is not null; i++)
        {
            LevelsButton[i].ClickButton.OnClick.RemoveListener(_levelResponses[i]);
        }

        SettingButton.OnClick.RemoveListener(OpenSettings);
    }

    protected override void Start()
    {
        LumoCoreSDK.ShowBannerAd();
        AudioSystem.PlayMusic(AudioType.bgMusic, true, Predator.MusicVolume);
    }

    /// <summary>The loading bar's fill and the needle's share of its way for a background load's progress.</summary>
    internal static float LoadShare(float progress) => Math.Clamp(progress / HeldBackProgress, 0f, 1f);

    private Action[] CreateResponses()
    {
        var responses = new Action[LevelsButton.Length];
        for (int i = 0; i < responses.Length; i++)
        {
            // The lambda needs its own copy of the index. Capturing i itself would leave every
            // button with the loop's final value, one past the last level.
            int level = i;
            responses[i] = () => SelectLevel(level);
        }

        return responses;
    }

    private void SelectLevel(int level)
    {
        LumoCoreSDK.LogDesignEvent("MainMenu:ButtonClick:Levels:LevelPlay_" + (level + 1).ToString(CultureInfo.InvariantCulture));
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        StartRoutine(LoadGame());
        CurrentLevel.SetValue(level);
    }

    private void OpenSettings()
    {
        LumoCoreSDK.LogDesignEvent("MainMenu:ButtonClick:SettingButton");
        UISpawnHander.ShowScreen(UIScreenType.SettingScreen);
    }

    private IEnumerator LoadGame()
    {
        loadingScreen.SetActive(true);
        LumoCoreLog.Log("CoreSceneLoader", "LoadGame");
        float startX = Needle.AnchoredPosition.X;
        SceneLoadOperation? load = SceneManager.LoadSceneAsync(GameplayBuildIndex);
        if (load is null)
        {
            Log.Error($"The main menu cannot load build index {GameplayBuildIndex}: no such scene is registered.");
            yield break;
        }

        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            float share = LoadShare(load.Progress);
            loadingBar.FillAmount = 1f - share;
            // The needle moves from its starting X towards NeedleTarget in step with the bar. From
            // 200, a share of 0.5 puts it at 200 + (-400 * 0.5) = 0. startX is read once before
            // the loop, because the current position changes each frame.
            Needle.AnchoredPosition = new(startX + ((NeedleTarget - startX) * share), Needle.AnchoredPosition.Y);
            // Without this release the load would stay held back, IsDone would never become true
            // and the loop would not end.
            if (load.Progress >= HeldBackProgress)
            {
                load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
