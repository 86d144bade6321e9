using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace Sdk.Testing;

/// <summary>
/// <see cref="SdkFixture"/> with the consent manager on its own object, talking to the local stand-in.
/// The log is captured with the real time of each line.
/// </summary>
public abstract class ConsentFixture : SdkFixture
{
    protected const string ConsentButton = "Consent";
    protected const string DenyButton = "Do not consent";
    protected const string ManageButton = "Manage options";
    protected const string ConfirmButton = "Confirm";

    protected ConsentFixture() =>
        Log.SetSink((level, message) => Logged.Add((level, message, Engine.HasCurrent ? Time.RealtimeSinceStartup : -1d)));

    protected new List<(LogLevel Level, string Message, double Time)> Logged { get; } = new();

    /// <summary>Every (hasConsent, canTrack) the manager reported to <see cref="RequestConsent"/>'s callback, with the time.</summary>
    protected List<(bool HasConsent, bool CanTrack, double Time)> Reports { get; } = new();

    protected PrivacyConsentManager Manager { get; private set; } = null!;

    /// <summary>Whether a form asks for an answer: the choices or the options view is on screen.</summary>
    protected static bool FormShown => UIState.FindButton(ConsentButton) is not null || UIState.FindButton(ConfirmButton) is not null;

    /// <summary>Installs a stand-in with <paramref name="settings"/> and starts a manager that talks to it.</summary>
    protected PrivacyConsentManager StartManager(LocalConsentSettings settings)
    {
        PrivacyConsentManager.Client = new LocalConsentClient(Host.Engine, settings, DataDirectory);
        Manager = new GameObject("LumoCore").AddComponent<PrivacyConsentManager>();
        Host.Step();
        return Manager;
    }

    protected void RequestConsent(bool isUpdateConsent = false)
    {
        Manager.GetConsent(isUpdateConsent, (hasConsent, canTrack) => Reports.Add((hasConsent, canTrack, Time.RealtimeSinceStartup)));
    }

    /// <summary>A new process: the engine quits, statics are forgotten, files are read anew, and the log starts empty.</summary>
    protected void NextRun() => RestartHost(() =>
    {
        Logged.Clear();
        Reports.Clear();
    });

    /// <summary>Taps the centre of the visible button or toggle labelled <paramref name="label"/>, as a player would.</summary>
    protected void Press(string label)
    {
        Text? text = UIState.FindText(label);
        Assert.True(text is not null, $"\"{label}\" is not on screen.");
        Host.Tap(UIState.CenterOf(text));
    }

    protected void WaitForForm(double maxSeconds = 30) => Assert.True(Host.RunUntil(() => FormShown, maxSeconds), "No consent form came up.");

    /// <summary>The captured lines of the manager that contain <paramref name="fragment"/>.</summary>
    protected List<(LogLevel Level, string Message, double Time)> ManagerLines(string fragment)
    {
        string marker = "/" + PrivacyConsentManager.TAG + ": ";
        return Logged.FindAll(line => line.Message.Contains(marker, StringComparison.Ordinal) && line.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>The times of the requests started so far, relative to <paramref name="start"/>.</summary>
    protected double[] RequestTimes(double start = 0d)
    {
        string line = "/" + PrivacyConsentManager.TAG + ": GetConsent";
        return Logged.FindAll(l => l.Message.EndsWith(line, StringComparison.Ordinal)).ConvertAll(l => l.Time - start).ToArray();
    }

    protected void AssertFlags(bool isGdprArea, bool hasConsent, bool isTrackingAllowed)
    {
        Assert.Equal(isGdprArea, Manager.IsGDPRArea);
        Assert.Equal(hasConsent, Manager.HasObtainedUserConsent);
        Assert.Equal(isTrackingAllowed, Manager.IsTrackingAllowed);
    }
}
