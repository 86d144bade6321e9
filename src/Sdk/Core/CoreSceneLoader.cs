using System.Collections;
using System.Numerics;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The start scene's loading screen. From its start it shows the start-up's status texts, empties the loading
/// bar and moves the needle over 7 s; when start-up has finished it loads the next scene in the background
/// (the gameplay scene while the tutorial runs, else the main menu) and lets it in once it is ready.
/// </summary>
public sealed class CoreSceneLoader : Behaviour
{
    public const string TAG = "CoreSceneLoader";

    public const int MainMenuBuildIndex = 1;
    public const int GameplayBuildIndex = 2;

    internal const float BarSeconds = 7f;
    internal const float NeedleEndX = -200f;

    private const float ActivationProgress = 0.9f;

    public Text? statusLbl;
    public Image loadingBar = null!;
    public Image Needle = null!;
    public Bool IsTutorial = null!;

    private PluginsInitializer? _initializer;

    protected override void Start()
    {
        _initializer = PluginsInitializer.Instance;
        _initializer.initializationStatus += OnPuginsStateUpdated;
        PluginsInitializer.SubscribeOnInitFinishedEvent(LoadScene);
        loadingBar.TweenFill(0f, BarSeconds);
        Tween.To(NeedleRect(), static o => ((RectTransform)o).AnchoredPosition.X, static (o, x) => SetX((RectTransform)o, x), NeedleEndX, BarSeconds);
    }

    protected override void OnDestroy()
    {
        // The sequencer outlives this scene; it must not keep talking to a label that is gone.
        if (_initializer)
        {
            _initializer!.initializationStatus -= OnPuginsStateUpdated;
        }

        PluginsInitializer.UnsubscribeOnInitFinishedEvent(LoadScene);
    }

    private static void SetX(RectTransform rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);

    private RectTransform NeedleRect() => Needle.GetComponent<RectTransform>() ?? Needle.GameObject.AddComponent<RectTransform>();

    private void OnPuginsStateUpdated(string status)
    {
        if (statusLbl)
        {
            statusLbl!.Content = status;
        }
    }

    private void LoadScene()
    {
        PluginsInitializer.UnsubscribeOnInitFinishedEvent(LoadScene);
        StartRoutine(LoadGame());
    }

    private IEnumerator LoadGame()
    {
        LumoCoreLog.Log(TAG, "LoadGame");
        if (_initializer)
        {
            _initializer!.SendStatus(PluginsInitializer.LoadingGameText);
        }

        int next = IsTutorial.GetValue() ? GameplayBuildIndex : MainMenuBuildIndex;
        SceneLoadOperation? load = SceneManager.LoadSceneAsync(next);
        if (load is null)
        {
            LumoCoreLog.LogError(TAG, "LoadGame, no scene at build index " + next);
            yield break;
        }

        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (load.Progress >= ActivationProgress)
            {
                load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
