using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Pointer, touch, key and wheel state for one frame. A host feeds the raw state (the mouse, or injected
/// points in tests) at any time; <see cref="BeginFrame"/> turns it into this frame's view, so "down this
/// frame" is true for exactly one frame. The mouse is the primary pointer and also counts as finger 0
/// while its button is held; tests may add more fingers.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keysFed = new bool[s_keyCount];
    private readonly bool[] _keys = new bool[s_keyCount];
    private readonly bool[] _keysBefore = new bool[s_keyCount];
    private readonly Finger[] _fingersFed = new Finger[MaxTouches];
    private readonly Finger[] _fingersBefore = new Finger[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private Vector2 _pointerFed;
    private bool _buttonFed;
    private bool _buttonPressedSinceFrame;
    private bool _releaseNextFrame;
    private float _wheelFed;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary button (left mouse button, or a touch) is held.</summary>
    public bool PrimaryButton { get; private set; }

    public bool PrimaryButtonDown { get; private set; }

    public bool PrimaryButtonUp { get; private set; }

    /// <summary>Wheel movement this frame, in notches; positive away from the user.</summary>
    public float Wheel { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>Whether the pointer is over a UI element that takes pointer input; set by the UI's event system.</summary>
    public bool IsPointerOverUI { get; set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches.");
        }

        return _touches[index];
    }

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    // Host side.

    public void FeedPointer(Vector2 position) => _pointerFed = position;

    /// <summary>Feeds the primary button; a press and release between two frames still counts as a click.</summary>
    public void FeedPrimaryButton(bool down)
    {
        if (down && !_buttonFed)
        {
            _buttonPressedSinceFrame = true;
        }

        _buttonFed = down;
    }

    public void FeedWheel(float notches) => _wheelFed += notches;

    public void FeedKey(Key key, bool down) => _keysFed[(int)key] = down;

    /// <summary>Puts an extra finger (id 1 and up) down at <paramref name="position"/>, or lifts it.</summary>
    public void FeedFinger(int fingerId, Vector2 position, bool down)
    {
        if (fingerId < 1 || fingerId >= MaxTouches)
        {
            throw new ArgumentOutOfRangeException(nameof(fingerId), fingerId, $"Extra fingers have ids 1 to {MaxTouches - 1}; 0 is the mouse.");
        }

        _fingersFed[fingerId] = new Finger(position, down);
    }

    internal void BeginFrame()
    {
        PointerDelta = _pointerFed - PointerPosition;
        PointerPosition = _pointerFed;

        bool wasHeld = PrimaryButton;
        bool held;
        if (_releaseNextFrame)
        {
            held = false;
            _releaseNextFrame = false;
        }
        else if (_buttonPressedSinceFrame && !_buttonFed)
        {
            // Pressed and released between two frames: report the press now and the release next frame,
            // so no click is lost and no frame sees both.
            held = true;
            _releaseNextFrame = true;
        }
        else
        {
            held = _buttonFed;
        }

        _buttonPressedSinceFrame = false;
        PrimaryButton = held;
        PrimaryButtonDown = held && !wasHeld;
        PrimaryButtonUp = !held && wasHeld;

        Wheel = _wheelFed;
        _wheelFed = 0f;
        Array.Copy(_keys, _keysBefore, s_keyCount);
        Array.Copy(_keysFed, _keys, s_keyCount);

        _fingersFed[0] = new Finger(_pointerFed, held);
        int count = 0;
        for (int id = 0; id < MaxTouches; id++)
        {
            Finger now = _fingersFed[id];
            Finger before = _fingersBefore[id];
            if (now.Down || before.Down)
            {
                TouchPhase phase = (before.Down, now.Down) switch
                {
                    (false, true) => TouchPhase.Began,
                    (true, false) => TouchPhase.Ended,
                    _ => now.Position == before.Position ? TouchPhase.Stationary : TouchPhase.Moved,
                };
                Vector2 delta = before.Down ? now.Position - before.Position : Vector2.Zero;
                _touches[count++] = new Touch(id, now.Position, delta, phase);
            }

            _fingersBefore[id] = now;
        }

        TouchCount = count;
    }

    private readonly record struct Finger(Vector2 Position, bool Down);
}
