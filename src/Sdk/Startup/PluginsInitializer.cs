using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Starts the SDK's services once per process, in a fixed order with fixed pauses in real time (so a paused
/// game does not hold it): consent first, then analytics, adverts, attribution and cross-promotion, then the
/// app-open advert over the splash. When that has closed, or none was shown, it raises its finished event.
/// Status texts go to <see cref="initializationStatus"/> along the way. It answers the SDK's consent
/// queries from the <see cref="PrivacyConsentManager"/> on its own object (added when missing), and keeps
/// that object across scene loads. Main thread only; the finished event's subscriber list is swapped whole,
/// so subscribing is safe from any thread.
/// </summary>
public sealed partial class PluginsInitializer : AbstractManager<PluginsInitializer>
{
    public const string TAG = "PluginsInitializer";

    internal const string LoadingGameText = "正在加载游戏...";

    private static readonly WaitForSecondsRealtime s_oneSecond = new(1f);
    private static readonly WaitForSecondsRealtime s_twoSeconds = new(2f);
    private static readonly WaitForSecondsRealtime s_splashPause = new(1.5f);

    private static Action? s_onInitComplete;
    private static bool pluginsInitFlag;
    private static bool canLoadNextScene;
    private static bool nextSceneLoaded;
    private static bool s_initCompleteRaised;

    /// <summary>The consent component on this object; looked up when the consent step starts.</summary>
    public PrivacyConsentManager? privacyManager;

    /// <summary>Short texts on the progress of start-up, for a loading screen; dropped while nobody listens.</summary>
    public event Action<string>? initializationStatus;

    /// <summary>Raised once, when start-up has finished. Prefer <see cref="SubscribeOnInitFinishedEvent"/>, which also answers late subscribers.</summary>
    public static event Action? OnInitComplete
    {
        add => Swap(ref s_onInitComplete, value, static (list, item) => (Action?)Delegate.Combine(list, item));
        remove => Swap(ref s_onInitComplete, value, static (list, item) => (Action?)Delegate.Remove(list, item));
    }

    /// <summary>
    /// Adds <paramref name="_callback"/> to the finished event. Once the service routine has run to its end this
    /// also re-runs the splash step, which then only sends its status text. A callback subscribed after the event
    /// was raised is called once, at once, so a scene that starts late is not left waiting.
    /// </summary>
    public static void SubscribeOnInitFinishedEvent(Action? _callback)
    {
        if (_callback is null)
        {
            return;
        }

        OnInitComplete += _callback;
        if (canLoadNextScene)
        {
            Instance.SplashWaitingFinished();
        }

        // The raise takes the whole list in one exchange; whichever side finds the callback calls it, so it runs once.
        if (s_initCompleteRaised && TryTake(_callback))
        {
            _callback();
        }
    }

    public static void UnsubscribeOnInitFinishedEvent(Action? _callback) => OnInitComplete -= _callback;

    /// <summary>Starts the sequence: the first-launch status, then consent.</summary>
    public void Initialize()
    {
        SendStatus("Initializing Data, isFirstLaunch : " + LumoCorePrefs.Instance.isFirstLaunch.ToString());
        InitConsentandTracking();
    }

    /// <summary>The consent step; the services start when the consent manager reports back.</summary>
    public void InitConsentandTracking()
    {
        LumoCoreLog.Log(TAG, "InitConsentandTracking");
        SendStatus(LoadingGameText);
        privacyManager = GetComponent<PrivacyConsentManager>();
        if (privacyManager is null)
        {
            LumoCoreLog.LogError(TAG, "InitConsentandTracking, no PrivacyConsentManager on " + GameObject.Name + ", start-up cannot go on");
            return;
        }

        privacyManager.GetConsent(false, OnConsentTrackingFlowCompleted);
    }

    /// <summary>The consent manager's answer; what it says is read from the manager's flags later.</summary>
    public void OnConsentTrackingFlowCompleted(bool _hasConsent, bool _canTrack)
    {
        LumoCoreLog.Log(TAG, "ConsentTrackingFlowCompleted");
        InitializeThirdPartyPlugins();
    }

    /// <summary>Starts the service routine, the first time only.</summary>
    public void InitializeThirdPartyPlugins()
    {
        SendStatus("Analyzing Modules...");
        if (pluginsInitFlag)
        {
            LumoCoreLog.Log(TAG, "pluginsInitFlag is true, ignoring...");
            return;
        }

        pluginsInitFlag = true;
        StartRoutine(InitializationRoutine());
    }

    /// <summary>The services one after another; every pause counts real time. At least 7.5 s in all.</summary>
    public IEnumerator InitializationRoutine()
    {
        SendStatus("Preparing Game States...");
        InitAnalytics();
        SendStatus(LoadingGameText);
        yield return s_oneSecond;

        InitAdvertisement();
        yield return s_oneSecond;

        SendStatus(LoadingGameText);
        yield return s_oneSecond;

        InitMMPs();
        SendStatus(LoadingGameText);
        yield return s_oneSecond;

        InitCrossPromotion();
        SendStatus(LoadingGameText);
        yield return s_twoSeconds;

        SendStatus(LoadingGameText);
        yield return s_splashPause;

        canLoadNextScene = true;
        SplashWaitingFinished();
    }

    /// <summary>The app-open advert over the splash, once; the finished event follows when it has closed.</summary>
    public void SplashWaitingFinished()
    {
        SendStatus(LoadingGameText);
        if (nextSceneLoaded)
        {
            return;
        }

        nextSceneLoaded = true;
        ShowSplashAdvert(RaiseInitComplete);
    }

    /// <summary>True outside the GDPR area, and inside it when the player gave consent.</summary>
    public bool HasGDPRConsent() => Consent() is not { } consent || !consent.IsGDPRArea || consent.HasObtainedUserConsent;

    public bool HasObtainedConsentByUMP() => Consent()?.HasObtainedUserConsent ?? false;

    public bool IsTrackingAllowed() => Consent()?.IsTrackingAllowed ?? false;

    public bool IsGDPRArea() => Consent()?.IsGDPRArea ?? false;

    /// <summary>
    /// Re-opens the consent choices (the privacy-options form) when consent was given earlier; services already
    /// started keep what they were started with. Otherwise warns and calls <paramref name="_callback"/> at once.
    /// </summary>
    public void UpdateConsent(Action? _callback)
    {
        if (Consent() is { HasObtainedUserConsent: true } consent)
        {
            consent.GetConsent(true, (_, _) => _callback?.Invoke());
            return;
        }

        LumoCoreLog.LogWarning(TAG, "Do not call UpdateConsent if consent is not obtained earlier.");
        _callback?.Invoke();
    }

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        s_onInitComplete = null;
        pluginsInitFlag = false;
        canLoadNextScene = false;
        nextSceneLoaded = false;
        s_initCompleteRaised = false;
        ResetInstance();
    }

    // The consent manager is required on this object, as the sequence cannot run without it.
    protected override void Awake()
    {
        if (GetComponent<PrivacyConsentManager>() is null)
        {
            GameObject.AddComponent<PrivacyConsentManager>();
        }

        base.Awake();
    }

    private static void Swap(ref Action? field, Action? item, Func<Action?, Action?, Action?> change)
    {
        Action? seen = Volatile.Read(ref field);
        while (true)
        {
            Action? now = Interlocked.CompareExchange(ref field, change(seen, item), seen);
            if (ReferenceEquals(now, seen))
            {
                return;
            }

            seen = now;
        }
    }

    /// <summary>Removes <paramref name="callback"/> if the list still holds it; true when this call removed it.</summary>
    private static bool TryTake(Action callback)
    {
        Action? seen = Volatile.Read(ref s_onInitComplete);
        while (true)
        {
            Action? without = (Action?)Delegate.Remove(seen, callback);
            if (ReferenceEquals(without, seen))
            {
                return false;
            }

            Action? now = Interlocked.CompareExchange(ref s_onInitComplete, without, seen);
            if (ReferenceEquals(now, seen))
            {
                return true;
            }

            seen = now;
        }
    }

    private static void RaiseInitComplete()
    {
        s_initCompleteRaised = true;
        if (Interlocked.Exchange(ref s_onInitComplete, null) is not { } subscribers)
        {
            return;
        }

        foreach (Delegate subscriber in subscribers.GetInvocationList())
        {
            try
            {
                ((Action)subscriber)();
            }
            catch (Exception e)
            {
                // One failing subscriber must not keep the scene loader or the facade from hearing of it.
                LumoCoreLog.LogError(TAG, "An OnInitComplete subscriber failed: " + e);
            }
        }
    }

    private PrivacyConsentManager? Consent() => privacyManager ??= GetComponent<PrivacyConsentManager>();

    /// <summary>Sends a status text to the listeners, when there are any.</summary>
    internal void SendStatus(string text)
    {
        LastStatus = text;
        initializationStatus?.Invoke(text);
    }
}
