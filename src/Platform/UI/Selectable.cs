using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// A widget the pointer operates: the event system sends it presses, drags and releases that start on
/// one of the graphics below it, and it tints its target graphic by its state.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The state as of the event system's last pass, at the start of the frame.</summary>
    public SelectionState State { get; internal set; }

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UIGroupState.Of(GameObject).Interactable;

    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The pointer went down over this widget.</summary>
    internal virtual void PointerDown(Vector2 point)
    {
    }

    /// <summary>The pointer moved while held, after going down over this widget.</summary>
    internal virtual void PointerDrag(Vector2 point)
    {
    }

    /// <summary>The pointer went down and up over this widget.</summary>
    internal virtual void Click()
    {
    }

    protected sealed override void OnEnable() => Engine.Current.UIEvents.Register(this);

    protected sealed override void OnDisable()
    {
        Engine.Current.UIEvents.Unregister(this);
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = Color.White;
        }
    }
}
