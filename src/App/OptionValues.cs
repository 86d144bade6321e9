using System.Globalization;
using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>Reads the values of the command line's options: counts, seconds, sizes, points and keys, and the "@S" times after them.</summary>
internal static class OptionValues
{
    public static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;

    public static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);

    public static bool IsPath(string text) => !string.IsNullOrWhiteSpace(text) && !text.StartsWith("--", StringComparison.Ordinal);

    public static bool TrySize(string text, out int width, out int height) =>
        TryPair(text, 'x', out width, out height) && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;

    /// <summary>"VALUE@S": the text before the last '@' and the seconds after it.</summary>
    public static bool TrySplitTime(string text, out string value, out double seconds)
    {
        int at = text.LastIndexOf('@');
        value = at > 0 ? text[..at] : string.Empty;
        seconds = 0;
        return at > 0 && TrySeconds(text[(at + 1)..], out seconds);
    }

    /// <summary>
    /// Whether what follows the last '@' reads as an attempt at a time (it starts like a number and names no
    /// folder), so a mistyped time is refused instead of becoming part of a file name.
    /// </summary>
    public static bool LooksTimed(string text)
    {
        int at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            return false;
        }

        ReadOnlySpan<char> tail = text.AsSpan(at + 1);
        return (char.IsAsciiDigit(tail[0]) || tail[0] is '-' or '+' or '.') && tail.IndexOfAny('/', '\\') < 0;
    }

    /// <summary>"X,Y@S" with whole, non-negative pixels.</summary>
    public static bool TryTap(string text, out ScheduledTap tap)
    {
        tap = default;
        if (!TrySplitTime(text, out string point, out double seconds) || !TryPair(point, ',', out int x, out int y))
        {
            return false;
        }

        tap = new ScheduledTap(x, y, seconds);
        return true;
    }

    /// <summary>"NAME@S" with one of the keys the game reads, by name in any case.</summary>
    public static bool TryKey(string text, out ScheduledKey key)
    {
        key = default;
        if (!TrySplitTime(text, out string name, out double seconds))
        {
            return false;
        }
        // By whole name only: the enum parser would also take numbers and comma-joined lists.
        foreach (Key candidate in Enum.GetValues<Key>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                key = new ScheduledKey(candidate, seconds);
                return true;
            }
        }

        return false;
    }

    public static string Format(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    private static bool TryPair(string text, char separator, out int first, out int second)
    {
        first = 0;
        second = 0;
        int split = text.AsSpan().IndexOfAny(char.ToLowerInvariant(separator), char.ToUpperInvariant(separator));
        return split > 0
            && int.TryParse(text.AsSpan(0, split), NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(text.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out second);
    }
}
