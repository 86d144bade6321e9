namespace MouthSurgery.Platform;

/// <summary>How a looping tween begins each loop after the first.</summary>
public enum LoopType : byte
{
    /// <summary>Jump back to the start value.</summary>
    Restart = 0,

    /// <summary>Play back towards the start, then forwards again.</summary>
    Yoyo,

    /// <summary>Continue from the end, adding the same change again. Sequences treat it as <see cref="Restart"/>.</summary>
    Incremental,
}
