using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// A house banner, drawn at its position while it is loaded and wanted: as wide as the screen when
/// adaptive, else at its set width on its background colour. Each creative that comes into view is one
/// impression; a press on it is a click.
/// </summary>
public sealed class HouseAdBanner : Behaviour
{
    public const float Height = 64f;

    // Above the game's screens, below full-screen adverts.
    private const int SortingOrder = 28000;
    private const float DefaultWidth = 320f;

    private static readonly Color s_card = new(0.98f, 0.78f, 0.24f);
    private static readonly Color s_ink = new(0.1f, 0.08f, 0.05f);

    private HouseAdNetwork? _network;
    private GameObject? _view;
    private Image? _background;
    private Image? _creative;
    private bool _adaptive;
    private bool _loaded;
    private bool _wanted;
    private bool _impressionDue;

    public MediationAdInfo Info { get; private set; } = null!;

    public MediationBannerPosition Position { get; private set; }

    internal bool Refreshing { get; set; }

    /// <summary>Whether the banner is on screen.</summary>
    public bool IsVisible => _view is { ActiveSelf: true };

    internal static HouseAdBanner Create(Transform parent, string adUnitId, MediationBannerConfiguration configuration, HouseAdNetwork network)
    {
        var root = new GameObject("HouseAdBanner " + adUnitId, parent);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        HouseAdBanner banner = root.AddComponent<HouseAdBanner>();
        HouseAdFormatSettings settings = network.Settings.Banner;
        banner.Info = new MediationAdInfo(adUnitId, MediationAdFormat.Banner, settings.NetworkName, settings.Revenue, settings.Precision);
        banner.Position = configuration.Position;
        banner._adaptive = configuration.IsAdaptive;
        banner._network = network;
        banner.Build();
        return banner;
    }

    internal void SetWidth(float width)
    {
        if (!_adaptive && float.IsFinite(width) && width > 0f)
        {
            RectTransform rect = _view!.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(width, Height);
        }
    }

    internal void SetBackground(Color color) => _background!.Color = color;

    /// <summary>A load came in (or failed); the caller reports it, then <see cref="Refresh"/> shows what is due.</summary>
    internal void MarkLoaded(bool loaded)
    {
        _loaded = loaded;
        // A refresh brings a new creative: a new impression once it is seen.
        _impressionDue = loaded;
    }

    internal void SetWanted(bool wanted)
    {
        _wanted = wanted;
        Refresh();
    }

    internal void Refresh()
    {
        bool visible = _loaded && _wanted;
        if (_view!.ActiveSelf != visible)
        {
            _view.SetActive(visible);
        }

        if (visible && _impressionDue)
        {
            _impressionDue = false;
            _network!.OnBannerImpression(this);
        }
    }

    private void Build()
    {
        _view = new GameObject("Banner", Transform);
        _background = _view.AddComponent<Image>();
        _background.Color = _adaptive ? s_card : new Color(0f, 0f, 0f, 0f);
        RectTransform rect = _background.RectTransform;
        bool top = Position is MediationBannerPosition.TopCenter or MediationBannerPosition.TopLeft or MediationBannerPosition.TopRight;
        float x = Position switch
        {
            MediationBannerPosition.BottomLeft or MediationBannerPosition.TopLeft => 0f,
            MediationBannerPosition.BottomRight or MediationBannerPosition.TopRight => 1f,
            _ => 0.5f,
        };
        // Canvas y runs down from the top edge.
        float y = top ? 0f : 1f;
        if (_adaptive)
        {
            rect.AnchorMin = new Vector2(0f, y);
            rect.AnchorMax = new Vector2(1f, y);
            rect.Pivot = new Vector2(0.5f, y);
            rect.SizeDelta = new Vector2(0f, Height);
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(x, y);
            rect.Pivot = new Vector2(x, y);
            rect.SizeDelta = new Vector2(DefaultWidth, Height);
        }

        rect.AnchoredPosition = Vector2.Zero;
        _view.AddComponent<Button>().OnClick.AddListener(() => _network!.OnBannerClicked(this));

        var creative = new GameObject("Creative", _view.Transform);
        _creative = creative.AddComponent<Image>();
        _creative.Color = s_card;
        _creative.RaycastTarget = false;
        RectTransform creativeRect = _creative.RectTransform;
        creativeRect.AnchorMin = creativeRect.AnchorMax = new Vector2(0.5f, 0.5f);
        creativeRect.SizeDelta = new Vector2(DefaultWidth, Height);

        var label = new GameObject("Label", creative.Transform);
        Text text = label.AddComponent<Text>();
        text.Content = "House advert: play our next game";
        text.FontSize = 22f;
        text.Color = s_ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.RectTransform.Stretch();
        _view.SetActive(false);
    }
}
