namespace LumoCore;

/// <summary>Outcome of checking an identifier typed into the settings.</summary>
public enum EIdFillingStatus
{
    Filled = 0,
    NotFilled = 1,
    LengthProblem = 2,
}
