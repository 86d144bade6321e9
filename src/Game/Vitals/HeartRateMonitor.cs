using System.Collections;
using System.Globalization;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The patient's heart-rate display, which holds the lives. Every wrong tool costs one: the trace and the
/// beeping change and the chains rattle; the last life ends the level with a flat line, the failure log, an
/// interstitial and the level-fail screen. Once the level has failed, further wrong tools change nothing.
/// </summary>
public sealed class HeartRateMonitor : Behaviour
{
    private const float NormalVolume = 0.01f;
    private const float WarningVolume = 0.05f;
    private const float ChainVolume = 0.07f;
    private const float FlatLineVolume = 0.1f;
    private const float CalmReturnSeconds = 5f;
    private const string LevelFailPlacement = "LevelFail";
    private static readonly WaitForSeconds s_flatLineWait = new(3f);
    private static readonly WaitForSeconds s_screenWait = new(0.2f);

    internal UISpawnHander UISpawnHander = null!;
    internal Text LifeCounter = null!;
    internal Image BGImage = null!;
    internal Image[] LineImage = [];
    internal Sprite[] HeartLine = [];
    internal Sprite[] HeartBG = [];
    internal GameEvent onWrongToolApplied = null!;
    internal AudioClip? eCGMonitorNormal;
    internal AudioClip? eCGMonitorFlatLine;
    internal AudioClip? eCGMonitorWarningBeep;
    internal AudioClip? chainSFX;
    public bool levelFailed;
    internal Int CurrentLevelNo = null!;
    internal int lifeCounter = 3;

    protected override void OnEnable() => onWrongToolApplied.AddListener(LifeLose);

    protected override void OnDisable() => onWrongToolApplied.RemoveListener(LifeLose);

    protected override void Start() => Loop(eCGMonitorNormal, NormalVolume);

    internal void LifeLose()
    {
        // The fail screen is already on its way; a tool tried in the meantime must not push the count below
        // zero, restart the alarm or log the failure again.
        if (levelFailed)
        {
            return;
        }

        lifeCounter--;
        LifeCounter.Content = lifeCounter.ToString(CultureInfo.InvariantCulture);
        int lost = 2 - lifeCounter;
        if (HeartLine.Length > 0)
        {
            Sprite line = HeartLine[Math.Clamp(lost, 0, HeartLine.Length - 1)];
            foreach (Image image in LineImage)
            {
                image.Sprite = line;
            }
        }

        if (HeartBG.Length > 0)
        {
            BGImage.Sprite = HeartBG[Math.Clamp(lost, 0, HeartBG.Length - 1)];
        }

        if (lifeCounter != 0)
        {
            AudioSystem.StopSFXLoop(eCGMonitorNormal);
            Loop(eCGMonitorWarningBeep, WarningVolume);
            AudioSystem.PlaySFX(chainSFX, ChainVolume);
        }
        else
        {
            levelFailed = true;
            AudioSystem.StopSFXLoop(eCGMonitorNormal);
            AudioSystem.StopSFXLoop(eCGMonitorWarningBeep);
            StartRoutine(LevelFail());
        }
        // Each loss schedules its own return of the calm beeping; an earlier one is not cancelled.
        Tween.DelayedCall(CalmReturnSeconds, this, static m => ((HeartRateMonitor)m!).CalmDown());
    }

    private void CalmDown()
    {
        if (!this || levelFailed)
        {
            return;
        }

        AudioSystem.StopSFXLoop(eCGMonitorWarningBeep);
        Loop(eCGMonitorNormal, NormalVolume);
    }

    private IEnumerator LevelFail()
    {
        AudioSystem.PlaySFX(eCGMonitorFlatLine, FlatLineVolume);
        AudioSystem.PlaySFX(chainSFX, ChainVolume);
        LevelProgressLog.Log(CurrentLevelNo.GetValue(), LumoProgressionStatus.Fail);
        yield return s_flatLineWait;
        AudioSystem.StopSFXLoop(eCGMonitorFlatLine);
        LumoCoreSDK.ShowInterstitialAd(null, LevelFailPlacement);
        yield return s_screenWait;
        UISpawnHander.ShowScreen(UIScreenType.LevelFail);
    }

    /// <summary>Starts the clip's loop afresh; a clip never loops twice at once, however often losses overlap.</summary>
    private static void Loop(AudioClip? clip, float volume)
    {
        AudioSystem.StopSFXLoop(clip);
        AudioSystem.PlaySFXLoop(clip, volume);
    }
}
