namespace LumoCore;

/// <summary>Checks of identifiers and keys typed into the settings, for the tooling.</summary>
public static class LumoCoreSettingsChecker
{
    /// <summary><paramref name="nChar"/> is the exact length wanted, or -1 for any length.</summary>
    public static EIdFillingStatus IsIdFilled(string? idToCheck, int nChar)
    {
        if (string.IsNullOrEmpty(idToCheck))
        {
            return EIdFillingStatus.NotFilled;
        }

        return nChar == -1 || idToCheck.Length == nChar ? EIdFillingStatus.Filled : EIdFillingStatus.LengthProblem;
    }

    public static EIdFillingStatus IsIdFilled(string? idToCheck, int minChar, int maxChar)
    {
        if (string.IsNullOrEmpty(idToCheck))
        {
            return EIdFillingStatus.NotFilled;
        }

        return idToCheck.Length < minChar || idToCheck.Length > maxChar ? EIdFillingStatus.LengthProblem : EIdFillingStatus.Filled;
    }
}
