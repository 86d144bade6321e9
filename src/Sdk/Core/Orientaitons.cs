namespace LumoCore;

/// <summary>The orientation a game is played in.</summary>
public enum Orientaitons
{
    None = 0,
    Portrait = 1,
    Landscape = 2,
}
