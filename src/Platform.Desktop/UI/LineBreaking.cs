namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Where a line may break: after spaces, and on either side of a CJK character, since those languages
/// write without spaces; never before closing punctuation nor after opening punctuation.
/// </summary>
internal static class LineBreaking
{
    private const string Closing = ".,!?;:)]}%\u3001\u3002\uFF0C\uFF01\uFF1F\uFF1B\uFF1A\uFF09\u300D\u300F\u300B\u3011\u2026";
    private const string Opening = "([{\uFF08\u300C\u300E\u300A\u3010";

    /// <summary>Whether a line may end between <paramref name="previous"/> and <paramref name="next"/>.</summary>
    public static bool CanBreakBetween(int previous, int next, bool previousIsSpace)
    {
        if (previousIsSpace)
        {
            return true;
        }

        if (IsIn(Closing, next) || IsIn(Opening, previous))
        {
            return false;
        }

        return IsWide(previous) || IsWide(next);
    }

    /// <summary>Ideographs, kana, hangul and full-width forms: each is a word of its own for breaking.</summary>
    public static bool IsWide(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF)
        || (c >= 0xAC00 && c <= 0xD7AF)
        || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0xFF00 && c <= 0xFFEF)
        || (c >= 0x20000 && c <= 0x3FFFF);

    private static bool IsIn(string set, int c) => c <= char.MaxValue && set.Contains((char)c);
}
