namespace LumoCore;

/// <summary>The step of a progression event; the numbers go to the gameplay analytics service unchanged.</summary>
public enum LumoProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
