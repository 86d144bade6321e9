using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// The stress timer: a bar that runs down from <see cref="totalTime"/> seconds, green, then yellow, then red,
/// and opens the take-a-pill screen once per run-out. The pill stops it for the rest of the scene; a refusal
/// starts it again from 60 seconds. The tutorial freezes it where it stands.
/// </summary>
public sealed class TimerBar : Behaviour
{
    private const float RefusedRestartSeconds = 60f;
    private static readonly Color s_green = new(0f, 1f, 0f, 1f);
    private static readonly Color s_yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);

    internal UISpawnHander UISpawnHander = null!;
    internal GameEvent TakePilEvent = null!;
    internal GameEvent ResetStressTimer = null!;
    public Image timerImage = null!;
    public float totalTime = 60f;
    public float timeRemaining;
    private bool isShowScreen;
    private bool isTimerStop;
    public Bool IsTutorial = null!;

    protected override void OnEnable()
    {
        TakePilEvent.AddListener(TakePilAndTimerStop);
        ResetStressTimer.AddListener(ResetTimer);
    }

    protected override void OnDisable()
    {
        TakePilEvent.RemoveListener(TakePilAndTimerStop);
        ResetStressTimer.RemoveListener(ResetTimer);
    }

    protected override void Start() => timeRemaining = totalTime;

    protected override void Update()
    {
        if (IsTutorial)
        {
            return;
        }

        if (isTimerStop)
        {
            timerImage.FillAmount = 1f;
            return;
        }

        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            timerImage.FillAmount = timeRemaining / totalTime;
            timerImage.Color = ColorFor(timeRemaining);
        }
        else if (!isShowScreen)
        {
            isShowScreen = true;
            UISpawnHander.ShowScreen(UIScreenType.TakeAPilScreen);
        }
    }

    internal static Color ColorFor(float remaining) => remaining > 30f ? s_green : remaining > 15f ? s_yellow : s_red;

    private void TakePilAndTimerStop() => isTimerStop = true;

    private void ResetTimer()
    {
        timeRemaining = RefusedRestartSeconds;
        isShowScreen = false;
    }
}
