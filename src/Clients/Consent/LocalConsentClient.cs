using System.Collections;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The consent platform's local stand-in. It places the player by its settings (or by a request's debug
/// geography on a listed test device), shows its forms as a dialog in the game window, and remembers the
/// player's answer between runs in <see cref="RecordFileName"/> in the data directory. Information updates
/// and form loads take <see cref="LocalConsentSettings.LatencySeconds"/> of real time on the engine's clock
/// and fail with a network error while the device or the settings say offline. Callbacks arrive on the main
/// thread through routines or the main-thread queue, never inside the call. Main thread only.
/// </summary>
public sealed class LocalConsentClient : IConsentClient
{
    public const string RecordFileName = "consent-standin.json";

    private const int NotUpdatedCode = 1;
    private const int NetworkErrorCode = 2;
    private const int FormLoadErrorCode = 3;
    private const int FormOnScreenCode = 4;

    private readonly Engine _engine;
    private readonly LocalConsentSettings _settings;
    private readonly ConsentRecordFile _record;
    private readonly WaitForSecondsRealtime _latency;
    private ConsentChoices? _answer;
    private LocalConsentRegion? _region;
    private bool _formLoaded;
    private ConsentDialog? _dialog;
    private ConsentStandInRunner? _runner;

    /// <summary>A stand-in of <paramref name="engine"/> with <paramref name="settings"/> that remembers answers in <paramref name="directory"/> (the data directory by default).</summary>
    public LocalConsentClient(Engine engine, LocalConsentSettings settings, string? directory = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        _engine = engine;
        _settings = settings;
        _latency = new WaitForSecondsRealtime(settings.LatencySeconds);
        _record = new ConsentRecordFile(Path.Combine(directory ?? PersistentData.Directory, RecordFileName));
        _answer = _record.Read();
    }

    /// <summary>A stand-in of <paramref name="engine"/> set up by the "consent" section of the stand-ins' settings file in the data directory.</summary>
    public static LocalConsentClient FromClientSettings(Engine engine) => new(engine, LocalConsentSettings.From(ClientSettings.Load()));

    public ConsentStatus ConsentStatus => _region switch
    {
        LocalConsentRegion.Eea => _answer is { IsFullConsent: true } ? ConsentStatus.Obtained : ConsentStatus.Required,
        LocalConsentRegion.NotEea => ConsentStatus.NotRequired,
        _ => ConsentStatus.Unknown,
    };

    public bool IsConsentFormAvailable => _formLoaded;

    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => _region switch
    {
        LocalConsentRegion.Eea => PrivacyOptionsRequirementStatus.Required,
        LocalConsentRegion.NotEea => PrivacyOptionsRequirementStatus.NotRequired,
        _ => PrivacyOptionsRequirementStatus.Unknown,
    };

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        LocalConsentRegion region = RegionFor(parameters);
        AfterLatency(() =>
        {
            if (IsOffline)
            {
                onUpdated(NetworkError());
                return;
            }

            _region = region;
            onUpdated(null);
        });
    }

    public void LoadConsentForm(Action<ConsentError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        AfterLatency(() =>
        {
            ConsentError? error = LoadError();
            _formLoaded = error is null;
            onLoaded(error);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        // The player is asked once; a remembered answer, either way, needs no form.
        if (ConsentStatus != ConsentStatus.Required || _answer is not null)
        {
            _engine.MainThread.Post(() => onDismissed(null));
            return;
        }

        ShowForm(privacyOptions: false, onDismissed);
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        ShowForm(privacyOptions: true, onDismissed);
    }

    private bool IsOffline => _settings.Offline || _engine.App.InternetReachability == InternetReachability.NotReachable;

    private LocalConsentRegion RegionFor(ConsentRequestParameters parameters)
    {
        ConsentDebugSettings? debug = parameters.DebugSettings;
        bool isTestDevice = debug is not null
            && _settings.DeviceId.Length > 0
            && debug.TestDeviceHashedIds.Contains(_settings.DeviceId, StringComparer.Ordinal);
        return (isTestDevice ? debug!.DebugGeography : DebugGeography.Disabled) switch
        {
            DebugGeography.Eea => LocalConsentRegion.Eea,
            DebugGeography.NotEea => LocalConsentRegion.NotEea,
            _ => _settings.Geography,
        };
    }

    private ConsentError? LoadError()
    {
        if (IsOffline)
        {
            return NetworkError();
        }

        if (_settings.FormLoadFails)
        {
            return new ConsentError(FormLoadErrorCode, "The consent form could not be loaded (formLoadFails is set).");
        }

        return _region is null ? new ConsentError(NotUpdatedCode, "Consent information has not been updated yet.") : null;
    }

    private static ConsentError NetworkError() => new(NetworkErrorCode, "The consent service cannot be reached: the network is offline.");

    private void ShowForm(bool privacyOptions, Action<ConsentError?> onDismissed)
    {
        if (_formLoaded)
        {
            _formLoaded = false;
            _engine.MainThread.Post(() => Open(privacyOptions, onDismissed));
            return;
        }

        AfterLatency(() =>
        {
            ConsentError? error = LoadError();
            if (error is not null)
            {
                onDismissed(error);
                return;
            }

            Open(privacyOptions, onDismissed);
        });
    }

    private void Open(bool privacyOptions, Action<ConsentError?> onDismissed)
    {
        if (_dialog)
        {
            onDismissed(new ConsentError(FormOnScreenCode, "Another consent form is already on screen."));
            return;
        }

        ConsentDialog dialog = ConsentDialog.Open(Runner.Transform, privacyOptions, _answer ?? ConsentChoices.None, choices =>
        {
            _dialog = null;
            _answer = choices;
            _record.Write(choices);
            onDismissed(null);
        });
        _dialog = dialog;
        if (_settings.Answer != LocalConsentAnswer.Ask)
        {
            ConsentChoices automatic = _settings.Answer == LocalConsentAnswer.Consent ? ConsentChoices.All : ConsentChoices.None;
            AfterLatency(() =>
            {
                Log.Info($"The consent stand-in answers \"{(automatic.IsFullConsent ? "consent" : "deny")}\" by itself, as its settings say.");
                dialog.Answer(automatic);
            });
        }
    }

    private ConsentStandInRunner Runner
    {
        get
        {
            // Made on first need, and again if something destroyed it.
            if (!_runner)
            {
                var go = new GameObject("ConsentStandIn");
                EngineObject.DontDestroyOnLoad(go);
                _runner = go.AddComponent<ConsentStandInRunner>();
            }

            return _runner!;
        }
    }

    private void AfterLatency(Action then) => Runner.StartRoutine(Wait(_latency, then));

    private static IEnumerator Wait(WaitForSecondsRealtime latency, Action then)
    {
        yield return latency;
        then();
    }
}
