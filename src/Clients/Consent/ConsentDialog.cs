using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The consent stand-in's form, drawn over everything: a dimmer that swallows the pointer and a panel with a
/// title, a short text and either the three choices ("Consent", "Do not consent", "Manage options") or the
/// options view (a toggle per purpose and "Confirm"). The consent form opens on the choices, the
/// privacy-options form on the options. Buttons and toggles sit on objects named after their labels, so
/// bots find them by the words a player reads. It reports one answer and then removes itself.
/// </summary>
internal sealed class ConsentDialog : Behaviour
{
    public const string ConsentLabel = "Consent";
    public const string DenyLabel = "Do not consent";
    public const string ManageLabel = "Manage options";
    public const string ConfirmLabel = "Confirm";
    public const string PersonalisedAdsLabel = "Personalised ads";
    public const string AnalyticsLabel = "Analytics";

    // Above any screen of the game, so the form is always seen and always takes the pointer.
    private const int SortingOrder = 30000;
    private const float PanelWidth = 900f;
    private const float PanelHeight = 760f;
    private const float Inset = 60f;

    private static readonly Color s_dimmer = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_panel = new(0.97f, 0.97f, 0.98f);
    private static readonly Color s_ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Color s_primary = new(0.16f, 0.42f, 0.86f);
    private static readonly Color s_secondary = new(0.84f, 0.85f, 0.88f);
    private static readonly Color s_row = new(0.91f, 0.92f, 0.95f);

    private Action<ConsentChoices>? _answered;
    private GameObject? _choicesView;
    private GameObject? _optionsView;
    private Toggle? _personalisedAds;
    private Toggle? _analytics;

    /// <summary>Builds the form under <paramref name="parent"/>; <paramref name="answered"/> hears the player's one answer.</summary>
    public static ConsentDialog Open(Transform parent, bool privacyOptions, ConsentChoices preset, Action<ConsentChoices> answered)
    {
        var root = new GameObject("ConsentDialog", parent);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        // Halfway between width and height keeps the panel whole on portrait and landscape windows alike.
        canvas.MatchWidthOrHeight = 0.5f;

        // The form wants an answer: the back key neither closes it nor reaches what is under it.
        root.AddComponent<BackKeyBlocker>();
        ConsentDialog dialog = root.AddComponent<ConsentDialog>();
        dialog._answered = answered;
        dialog.Build(privacyOptions, preset);
        return dialog;
    }

    /// <summary>Reports <paramref name="choices"/> as the player's answer, once, and closes the form.</summary>
    public void Answer(ConsentChoices choices)
    {
        Action<ConsentChoices>? answered = _answered;
        if (answered is null)
        {
            return;
        }

        _answered = null;
        Destroy(GameObject);
        answered(choices);
    }

    private void Build(bool privacyOptions, ConsentChoices preset)
    {
        Image dimmer = AddImage(new GameObject("Dimmer", Transform), s_dimmer);
        dimmer.RectTransform.Stretch();

        var panel = new GameObject("Panel", Transform);
        AddImage(panel, s_panel).RectTransform.SizeDelta = new Vector2(PanelWidth, PanelHeight);

        AddText(panel, "Title", privacyOptions ? "Privacy options" : "Your privacy", 56f, 40f, 80f);
        AddText(panel, "Message", privacyOptions
            ? "Choose what this game and its partners may use. Only a grant of both counts as consent."
            : "This game and its partners would like to use your data to show personalised adverts and to measure how the game is played.", 36f, 140f, 220f);

        _choicesView = new GameObject("Choices", panel.Transform);
        AddButton(_choicesView, ConsentLabel, 380f, s_primary, Color.White).OnClick.AddListener(() => Answer(ConsentChoices.All));
        AddButton(_choicesView, DenyLabel, 496f, s_secondary, s_ink).OnClick.AddListener(() => Answer(ConsentChoices.None));
        AddButton(_choicesView, ManageLabel, 612f, s_secondary, s_ink).OnClick.AddListener(ShowOptions);

        _optionsView = new GameObject("Options", panel.Transform);
        _personalisedAds = AddToggle(_optionsView, PersonalisedAdsLabel, 380f, preset.PersonalisedAds);
        _analytics = AddToggle(_optionsView, AnalyticsLabel, 480f, preset.Analytics);
        AddButton(_optionsView, ConfirmLabel, 612f, s_primary, Color.White).OnClick.AddListener(Confirm);

        _choicesView.SetActive(!privacyOptions);
        _optionsView.SetActive(privacyOptions);
    }

    private void ShowOptions()
    {
        _choicesView!.SetActive(false);
        _optionsView!.SetActive(true);
    }

    private void Confirm() => Answer(new ConsentChoices(_personalisedAds!.IsOn, _analytics!.IsOn));

    private static Button AddButton(GameObject view, string label, float top, Color fill, Color ink)
    {
        var go = new GameObject(label, view.Transform);
        Image background = AddImage(go, fill);
        PlaceRow(background.RectTransform, top, 96f);
        Button button = go.AddComponent<Button>();
        Text text = AddText(go, "Label", label, 40f, 0f, 96f);
        text.Color = ink;
        text.RectTransform.Stretch();
        return button;
    }

    private static Toggle AddToggle(GameObject view, string label, float top, bool isOn)
    {
        var go = new GameObject(label, view.Transform);
        PlaceRow(AddImage(go, s_row).RectTransform, top, 80f);
        Toggle toggle = go.AddComponent<Toggle>();

        var box = new GameObject("Box", go.Transform);
        RectTransform boxRect = AddImage(box, s_secondary).RectTransform;
        boxRect.AnchorMin = boxRect.AnchorMax = new Vector2(0f, 0.5f);
        boxRect.Pivot = new Vector2(0f, 0.5f);
        boxRect.AnchoredPosition = new Vector2(20f, 0f);
        boxRect.SizeDelta = new Vector2(52f, 52f);

        var check = new GameObject("Checkmark", box.Transform);
        Image mark = AddImage(check, s_primary);
        mark.RectTransform.Stretch(10f, 10f, 10f, 10f);
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(isOn);

        Text text = AddText(go, "Label", label, 40f, 0f, 80f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.Stretch(left: 96f);
        return toggle;
    }

    private static Text AddText(GameObject parent, string name, string content, float size, float top, float height)
    {
        var go = new GameObject(name, parent.Transform);
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = s_ink;
        text.Alignment = TextAnchor.MiddleCenter;
        PlaceRow(text.RectTransform, top, height);
        return text;
    }

    private static Image AddImage(GameObject go, Color color)
    {
        Image image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A full-width row of the panel, inset at the sides, <paramref name="top"/> units below its top edge.</summary>
    private static void PlaceRow(RectTransform rect, float top, float height)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(-2f * Inset, height);
    }
}
