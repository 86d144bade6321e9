using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Something a canvas draws: a rect with a colour. Its rect comes from the object's
/// <see cref="RectTransform"/>; a graphic that is a raycast target catches the pointer over that rect.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>Red, green, blue and alpha, each 0 to 1.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here; when false it passes through to what lies behind.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this object, added on first use if the object has none.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, or null outside a canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour a widget using this graphic tints it with for its current state; white when none does.</summary>
    public Color Tint { get; internal set; } = Color.White;

    protected sealed override void OnEnable() => Engine.Current.UIEvents.Register(this);

    protected sealed override void OnDisable() => Engine.Current.UIEvents.Unregister(this);
}
