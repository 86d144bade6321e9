using System.Globalization;
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// A full-screen house advert drawn over everything but the consent form: a dimmer that takes the pointer
/// from the game, a card promoting a house game, a countdown in real time, and a close button (on an object
/// named "Close") once the advert may be closed, which the back key (Escape) also presses. A rewarded advert is watched to the end when its countdown
/// runs out; closing it earlier earns nothing.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public const string CloseLabel = "Close";

    // Above the game's screens and banners, below the consent form.
    private const int SortingOrder = 29000;

    private static readonly Color s_dimmer = new(0f, 0f, 0f, 0.85f);
    private static readonly Color s_ink = new(0.08f, 0.09f, 0.12f);
    private static readonly Color s_button = new(0.97f, 0.97f, 0.98f);
    private static readonly Color[] s_cards =
    [
        new(0.16f, 0.55f, 0.62f),
        new(0.78f, 0.36f, 0.28f),
        new(0.38f, 0.32f, 0.72f),
    ];

    private static readonly string[] s_headlines =
    [
        "Treat a whole clinic of patients",
        "Fix smiles against the clock",
        "Build the dental practice of your dreams",
    ];

    private HouseAdNetwork? _network;
    private HouseAdFormatSettings? _settings;
    private string[] _countdown = [];
    private Text? _countdownText;
    private GameObject? _closeButton;
    private double _openedAt;
    private int _shownSecond = -1;
    private bool _closed;

    public MediationAdInfo Info { get; private set; } = null!;

    public bool WatchedToEnd { get; private set; }

    public bool IsClosable => _closeButton is { ActiveSelf: true };

    internal static HouseAdOverlay Open(Transform parent, MediationAdInfo info, HouseAdFormatSettings settings, HouseAdNetwork network, int look)
    {
        var root = new GameObject("HouseAdOverlay", parent);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        HouseAdOverlay overlay = root.AddComponent<HouseAdOverlay>();
        overlay.Info = info;
        overlay._settings = settings;
        overlay._network = network;
        overlay._openedAt = Engine.Current.Clock.RealtimeSinceStartup;
        overlay.Build(info.Format == MediationAdFormat.Rewarded, look % s_cards.Length);
        return overlay;
    }

    /// <summary>Presses the close button, as a player would; nothing happens before it shows.</summary>
    public void Close()
    {
        if (_closed || !IsClosable)
        {
            return;
        }

        _closed = true;
        Destroy(GameObject);
        _network!.OnOverlayClosed(this);
    }

    protected override void Update()
    {
        double elapsed = Engine.Current.Clock.RealtimeSinceStartup - _openedAt;
        double duration = _settings!.DurationSeconds;
        if (!WatchedToEnd && elapsed >= duration)
        {
            WatchedToEnd = true;
            _countdownText!.Content = _countdown[0];
            _network!.OnOverlayWatched(this);
        }
        else if (!WatchedToEnd)
        {
            int second = (int)Math.Ceiling(duration - elapsed);
            if (second != _shownSecond && second < _countdown.Length)
            {
                _shownSecond = second;
                _countdownText!.Content = _countdown[second];
            }
        }

        if (!_closeButton!.ActiveSelf && (WatchedToEnd || elapsed >= _settings.ClosableAfterSeconds))
        {
            _closeButton.SetActive(true);
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            // The back key closes the advert once its close button shows, as on a phone.
            Close();
        }
    }

    private void Build(bool rewarded, int look)
    {
        // Every label the countdown will show is made now, so the frames while it runs allocate nothing.
        int seconds = (int)Math.Ceiling(_settings!.DurationSeconds);
        _countdown = new string[seconds + 1];
        _countdown[0] = rewarded ? "Reward earned" : "Advert finished";
        string prefix = rewarded ? "Reward in " : "Advert ends in ";
        for (int i = 1; i <= seconds; i++)
        {
            _countdown[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }

        Image dimmer = AddImage(new GameObject("Dimmer", Transform), s_dimmer);
        dimmer.RectTransform.Stretch();

        var card = new GameObject("Card", Transform);
        AddImage(card, s_cards[look]).RectTransform.SizeDelta = new Vector2(820f, 460f);
        Place(AddText(card, "Sponsor", rewarded ? "Rewarded house advert" : "House advert", 26f), 0f, -180f, 760f, 40f);
        Place(AddText(card, "Headline", s_headlines[look], 52f), 0f, -60f, 760f, 140f);
        Place(AddText(card, "Tagline", "A free game from the makers of Mouth Surgery", 30f), 0f, 50f, 760f, 50f);
        var install = new GameObject("Play now", card.Transform);
        AddImage(install, s_button).RectTransform.SizeDelta = new Vector2(300f, 76f);
        install.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 150f);
        Text installText = AddText(install, "Label", "Play now", 34f);
        installText.Color = s_ink;
        installText.RectTransform.Stretch();

        _countdownText = AddText(GameObject, "Countdown", _countdown[Math.Min(seconds, _countdown.Length - 1)], 30f);
        _countdownText.Alignment = TextAnchor.MiddleLeft;
        RectTransform countdown = _countdownText.RectTransform;
        // Canvas y runs down from the top edge.
        countdown.AnchorMin = countdown.AnchorMax = Vector2.Zero;
        countdown.Pivot = Vector2.Zero;
        countdown.AnchoredPosition = new Vector2(30f, 24f);
        countdown.SizeDelta = new Vector2(420f, 60f);

        _closeButton = new GameObject(CloseLabel, Transform);
        Image closeFill = AddImage(_closeButton, s_button);
        RectTransform close = closeFill.RectTransform;
        close.AnchorMin = close.AnchorMax = new Vector2(1f, 0f);
        close.Pivot = new Vector2(1f, 0f);
        close.AnchoredPosition = new Vector2(-24f, 24f);
        close.SizeDelta = new Vector2(170f, 64f);
        _closeButton.AddComponent<Button>().OnClick.AddListener(Close);
        Text closeText = AddText(_closeButton, "Label", CloseLabel, 32f);
        closeText.Color = s_ink;
        closeText.RectTransform.Stretch();
        _closeButton.SetActive(false);
    }

    private static Text AddText(GameObject parent, string name, string content, float size)
    {
        var go = new GameObject(name, parent.Transform);
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(Text text, float x, float y, float width, float height)
    {
        text.RectTransform.AnchoredPosition = new Vector2(x, y);
        text.RectTransform.SizeDelta = new Vector2(width, height);
    }

    private static Image AddImage(GameObject go, Color color)
    {
        Image image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
