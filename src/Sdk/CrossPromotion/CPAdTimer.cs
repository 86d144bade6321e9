using System.Globalization;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The large panel's countdown: a label of whole seconds and a bar that empties. It counts unscaled frame
/// time, so it runs while the game is paused. Updates every frame, running or not.
/// </summary>
public sealed class CPAdTimer : Behaviour
{
    private static readonly string[] s_secondTexts = Array.ConvertAll(Enumerable.Range(0, 61).ToArray(), static i => i.ToString(CultureInfo.InvariantCulture));

    public Image? timerBar { get; set; }

    public Text? timerLbl { get; set; }

    public float totalTime { get; private set; }

    public float timeRemaining { get; private set; }

    public bool timerIsRunning { get; private set; }

    public void Init(float _time)
    {
        totalTime = _time;
        timeRemaining = _time;
        UpdateTimerUI();
        timerIsRunning = true;
    }

    /// <summary>Label: the whole seconds left, truncated; bar: the share of time left.</summary>
    public void UpdateTimerUI()
    {
        if (timerLbl is not null)
        {
            int seconds = (int)timeRemaining;
            timerLbl.Content = seconds >= 0 && seconds < s_secondTexts.Length ? s_secondTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
        }

        if (timerBar is not null)
        {
            timerBar.FillAmount = totalTime > 0f ? Math.Clamp(timeRemaining / totalTime, 0f, 1f) : 0f;
        }
    }

    protected override void Update()
    {
        if (timerIsRunning)
        {
            if (timeRemaining > 0f)
            {
                timeRemaining -= Time.UnscaledDeltaTime;
            }

            if (!(timeRemaining > 0f))
            {
                timeRemaining = 0f;
                timerIsRunning = false;
            }
        }

        UpdateTimerUI();
    }

    protected override void OnDisable()
    {
        timerIsRunning = false;
        totalTime = 0f;
        timeRemaining = 0f;
        if (timerLbl is not null)
        {
            timerLbl.Content = string.Empty;
        }

        if (timerBar is not null)
        {
            timerBar.FillAmount = 0f;
        }
    }
}
