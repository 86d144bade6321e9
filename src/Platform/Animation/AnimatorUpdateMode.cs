namespace MouthSurgery.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows down, speeds up and pauses with the time scale.</summary>
    Normal = 0,

    /// <summary>Real time: keeps playing while the game is paused, for menus and pause screens.</summary>
    UnscaledTime = 1,
}
