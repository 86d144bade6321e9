namespace MouthSurgery.Platform;

/// <summary>The keys the game and its tools read. Escape is the back key.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F12,
}
