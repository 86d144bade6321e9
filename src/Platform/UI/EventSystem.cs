using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Lays out the enabled canvases, lists their graphics in drawing order and routes the primary pointer to
/// the widgets under it. It runs at the start of each frame, right after input: it finds the topmost
/// raycast target under the pointer, sets <see cref="InputState.IsPointerOverUI"/>, and sends presses and
/// releases to the nearest widget above the graphic that was hit. A press and release over the same widget
/// is a click. Canvases, graphics and widgets register themselves while enabled, so only UI trees are walked.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<Graphic> _graphics = new(64);
    private readonly List<Selectable> _selectables = new(16);
    private Canvas[] _sorted = new Canvas[4];
    private UIDrawItem[] _items = new UIDrawItem[64];
    private int _itemCount;
    private long _nextSequence;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>The graphics in drawing order (back to front) as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => _items.AsSpan(0, _itemCount);

    /// <summary>Enabled graphics, in no particular order.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>Enabled widgets, in no particular order.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The topmost raycast target under the pointer at the start of this frame.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>The widget that would take a press at the pointer, if it is interactable.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The widget the held pointer went down on.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>Lays the UI out again and rebuilds <see cref="DrawItems"/>; a drawing backend calls it before drawing.</summary>
    public void Refresh()
    {
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;
        SortCanvases();
        ScreenState screen = _engine.Screen;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _sorted[i];
            // The scratch array must not keep canvases alive after they are disabled.
            _sorted[i] = null!;
            float scale = canvas.ScaleFactor;
            GameObject root = canvas.GameObject;
            Transform? above = root.Transform.Parent;
            UIGroupState inherited = above is null ? UIGroupState.None : UIGroupState.Of(above.GameObject);
            Collect(root, canvas, RectTransform.CanvasRect(screen, scale), scale, inherited, screen);
        }
    }

    /// <summary>The topmost graphic at <paramref name="point"/> that takes the pointer, as of the last <see cref="Refresh"/>.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = _itemCount - 1; i >= 0; i--)
        {
            ref readonly UIDrawItem item = ref _items[i];
            if (item.BlocksRaycasts && item.Graphic.RaycastTarget && item.ScreenRect.Contains(point))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    internal void Process()
    {
        Refresh();
        InputState input = _engine.Input;
        Vector2 point = input.PointerPosition;
        PointerTarget = Raycast(point);
        input.IsPointerOverUI = PointerTarget is not null;
        Hovered = PointerTarget is null ? null : HandlerAbove(PointerTarget.GameObject);

        if (Pressed is not null && !Pressed.IsInteractable())
        {
            Pressed = null;
        }

        if (input.PrimaryButtonDown)
        {
            Pressed = Hovered is not null && Hovered.IsInteractable() ? Hovered : null;
            Pressed?.PointerDown(point);
        }
        else if (input.PrimaryButton && Pressed is not null && input.PointerDelta != Vector2.Zero)
        {
            Pressed.PointerDrag(point);
        }
        else if (input.PrimaryButtonUp && Pressed is not null)
        {
            Selectable released = Pressed;
            Pressed = null;
            if (released == Hovered)
            {
                released.Click();
            }
        }

        UpdateStates();
    }

    internal void Register(Canvas canvas)
    {
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
        if (_sorted.Length < _canvases.Count)
        {
            Array.Resize(ref _sorted, _canvases.Count * 2);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Graphic graphic) => _graphics.Add(graphic);

    internal void Unregister(Graphic graphic) => _graphics.Remove(graphic);

    internal void Register(Selectable selectable) => _selectables.Add(selectable);

    internal void Unregister(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (Pressed == selectable)
        {
            Pressed = null;
        }

        if (Hovered == selectable)
        {
            Hovered = null;
        }
    }

    /// <summary>The nearest enabled widget on <paramref name="go"/> or above it, up to its canvas.</summary>
    private static Selectable? HandlerAbove(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } selectable)
                {
                    return selectable;
                }
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void UpdateStates()
    {
        for (int i = 0; i < _selectables.Count; i++)
        {
            Selectable s = _selectables[i];
            SelectionState state;
            if (!s.IsInteractable())
            {
                state = SelectionState.Disabled;
            }
            else if (s == Pressed)
            {
                state = s == Hovered ? SelectionState.Pressed : SelectionState.Normal;
            }
            else
            {
                state = s == Hovered && Pressed is null ? SelectionState.Highlighted : SelectionState.Normal;
            }

            s.State = state;
            if (s.TargetGraphic is { } graphic)
            {
                graphic.Tint = s.ColorFor(state);
            }
        }
    }

    private void Collect(GameObject go, Canvas canvas, Rect parentUnits, float scale, UIGroupState groups, ScreenState screen)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        Rect units = go == canvas.GameObject ? parentUnits : RectTransform.Layout(go, parentUnits, screen, scale);
        groups = groups.Apply(go);
        Rect pixels = RectTransform.Scale(units, scale);
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                Color color = graphic.Color * graphic.Tint;
                color.A *= groups.Alpha;
                Add(new UIDrawItem(graphic, canvas, pixels, color, scale, groups.BlocksRaycasts));
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            // A nested canvas is drawn as a root of its own, in its own sorting order.
            if (child.GetComponent<Canvas>() is null)
            {
                Collect(child, canvas, units, scale, groups, screen);
            }
        }
    }

    private void Add(in UIDrawItem item)
    {
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_itemCount++] = item;
    }

    /// <summary>Stable insertion sort by sorting order, then by when each canvas was enabled; there are only a few.</summary>
    private void SortCanvases()
    {
        int count = _canvases.Count;
        for (int i = 0; i < count; i++)
        {
            Canvas canvas = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(canvas, _sorted[j]))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = canvas;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Sequence < b.Sequence;
}
