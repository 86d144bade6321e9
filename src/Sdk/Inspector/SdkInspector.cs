using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The SDK inspector for game makers: read-only panels over the game on what the SDK's modules are doing
/// (consent, start-up, adverts, cross-promotion, analytics, remote configuration), toggled by F12. Its
/// canvas is made the first time it is shown; hidden, its update only asks for the key, so it costs the
/// frame nothing. Shown, it reads the modules and rewrites its texts a few times a second of real time,
/// also while the game is paused.
/// </summary>
public sealed class SdkInspector : Behaviour
{
    public const string ObjectName = "SdkInspector";
    public const Key ToggleKey = Key.F12;

    /// <summary>Real seconds between two readings of the modules while shown.</summary>
    public const float RefreshSeconds = 0.25f;

    private readonly StringBuilder _text = new(1024);
    private readonly (IInspectorPanel Panel, int Column, float Top, float Height)[] _layout =
    [
        (new ConsentPanel(), 0, 56f, 160f),
        (new StartupPanel(), 0, 226f, 160f),
        (new AnalyticsPanel(), 0, 396f, 280f),
        (new RemoteConfigPanel(), 0, 686f, 390f),
        (new AdvertsPanel(), 1, 56f, 500f),
        (new CrossPromotionInspectorPanel(), 1, 566f, 300f),
    ];

    private InspectorView? _view;
    private float _sinceRefresh;

    public bool IsShown { get; private set; }

    /// <summary>Readings of the modules so far; for tests of the pace.</summary>
    internal int Refreshes { get; private set; }

    /// <summary>Adds the inspector, kept across scene loads, to the running engine; shown at once when asked.</summary>
    public static SdkInspector Install(bool shown)
    {
        var host = new GameObject(ObjectName);
        DontDestroyOnLoad(host);
        SdkInspector inspector = host.AddComponent<SdkInspector>();
        if (shown)
        {
            inspector.Show();
        }

        return inspector;
    }

    /// <summary>Shows the panels, and writes what they show now to the log, for a maker to paste into a report.</summary>
    public void Show()
    {
        _view ??= new InspectorView(_layout);
        _view.Root.SetActive(true);
        IsShown = true;
        Refresh();
        var snapshot = new StringBuilder("SDK inspector:");
        for (int i = 0; i < _layout.Length; i++)
        {
            snapshot.Append("\n[").Append(_layout[i].Panel.Title).Append("]\n").Append(_view.Body(i).Content);
        }

        Log.Info(snapshot.ToString());
    }

    public void Hide()
    {
        _view?.Root.SetActive(false);
        IsShown = false;
    }

    /// <summary>The text a panel shows now, by its title; null when the inspector was never shown or has no such panel.</summary>
    public string? PanelText(string title)
    {
        for (int i = 0; i < _layout.Length; i++)
        {
            if (_layout[i].Panel.Title == title)
            {
                return _view?.Body(i).Content;
            }
        }

        return null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            if (IsShown)
            {
                Hide();
            }
            else
            {
                Show();
            }

            return;
        }

        if (!IsShown)
        {
            return;
        }

        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        if (_view is not null)
        {
            Destroy(_view.Root);
        }
    }

    private void Refresh()
    {
        _sinceRefresh = 0f;
        Refreshes++;
        for (int i = 0; i < _layout.Length; i++)
        {
            _text.Clear();
            try
            {
                _layout[i].Panel.Write(_text);
            }
            catch (Exception e)
            {
                // A module in a state the panel did not expect must not take the inspector, or the frame, down.
                _text.Append("cannot be read: ").Append(e.Message);
            }

            // An unchanged text keeps its laid-out lines.
            string now = _text.ToString();
            if (_view!.Body(i).Content != now)
            {
                _view.SetBody(i, now);
            }
        }
    }
}
