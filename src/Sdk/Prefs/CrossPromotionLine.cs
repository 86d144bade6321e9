using System.Buffers;
using System.Globalization;
using System.Text;

namespace LumoCore;

/// <summary>
/// The text form of the cross-promotion preference file: entries "key : value : type" joined by " ; ",
/// with ":" and ";" inside keys and values escaped by a backslash. Works on UTF-8 bytes, so a store
/// with megabytes of image text is written and read with one copy of each value and no string building.
/// The separators are ASCII, and UTF-8 never uses ASCII bytes inside a multi-byte character, so
/// searching the bytes is exact.
/// </summary>
internal static class CrossPromotionLine
{
    public const string StringType = "System.String";
    public const string IntType = "System.Int32";
    public const string FloatType = "System.Single";
    public const string BoolType = "System.Boolean";

    private const int StackLimit = 256;
    private const int MessageTextLimit = 64;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static ReadOnlySpan<byte> EntrySeparator => " ; "u8;

    private static ReadOnlySpan<byte> FieldSeparator => " : "u8;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static string TypeName(object value) => value switch
    {
        string => StringType,
        int => IntType,
        float => FloatType,
        bool => BoolType,
        _ => value.GetType().FullName ?? value.GetType().Name,
    };

    public static string ValueText(object value) => value switch
    {
        string text => text,
        int number => number.ToString(CultureInfo.InvariantCulture),
        float number => number.ToString(CultureInfo.InvariantCulture),
        bool flag => flag ? "True" : "False",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    /// <summary>
    /// Converts a value text to the named type. False for a type other than the four the file holds,
    /// or a text that does not convert; <paramref name="problem"/> then says which.
    /// </summary>
    public static bool TryConvert(string typeName, string text, out object? value, out string? problem, out bool unsupported)
    {
        problem = null;
        unsupported = false;
        switch (typeName)
        {
            case StringType:
                value = text;
                return true;
            case IntType when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number):
                value = number;
                return true;
            case FloatType when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float single):
                value = single;
                return true;
            case BoolType when string.Equals(text, "True", StringComparison.OrdinalIgnoreCase):
                value = true;
                return true;
            case BoolType when string.Equals(text, "False", StringComparison.OrdinalIgnoreCase):
                value = false;
                return true;
            case IntType or FloatType or BoolType:
                value = null;
                problem = $"\"{Shorten(text)}\" is not a valid {typeName}";
                return false;
            default:
                value = null;
                unsupported = true;
                problem = "Unsupported type: " + Shorten(typeName);
                return false;
        }
    }

    /// <summary>The line and its line break, in a pooled buffer the caller returns to <see cref="ArrayPool{T}.Shared"/>.</summary>
    public static byte[] Write(Dictionary<string, object> entries, out int length)
    {
        int total = 1;
        foreach (KeyValuePair<string, object> entry in entries)
        {
            total += total > 1 ? EntrySeparator.Length : 0;
            total += EscapedLength(entry.Key) + FieldSeparator.Length + EscapedLength(ValueText(entry.Value))
                + FieldSeparator.Length + TypeName(entry.Value).Length;
        }

        byte[] buffer = ArrayPool<byte>.Shared.Rent(total);
        Span<byte> line = buffer;
        int at = 0;
        foreach (KeyValuePair<string, object> entry in entries)
        {
            if (at > 0)
            {
                at += Copy(EntrySeparator, line[at..]);
            }

            at += WriteEscaped(entry.Key, line[at..]);
            at += Copy(FieldSeparator, line[at..]);
            at += WriteEscaped(ValueText(entry.Value), line[at..]);
            at += Copy(FieldSeparator, line[at..]);
            at += s_utf8.GetBytes(TypeName(entry.Value), line[at..]);
        }

        line[at++] = (byte)'\n';
        length = at;
        return buffer;
    }

    /// <summary>
    /// Adds the entries of the first line of <paramref name="content"/> to <paramref name="entries"/>. Damaged entries are
    /// reported through <paramref name="report"/> (true for an error, false for a warning), one line each,
    /// and skipped; the others are kept.
    /// </summary>
    public static void Read(ReadOnlySpan<byte> content, Dictionary<string, object> entries, Action<bool, string> report)
    {
        if (content.StartsWith(ByteOrderMark))
        {
            content = content[ByteOrderMark.Length..];
        }

        // An empty store is an empty line; a line break first may also be the start of a key that holds one.
        if (content.IsEmpty || (content[0] is (byte)'\n' or (byte)'\r' && !StartsWithEntry(content)))
        {
            IgnoreAfterLine(content, report);
            return;
        }

        for (int number = 1; ; number++)
        {
            int separator = content.IndexOf(EntrySeparator);
            ReadOnlySpan<byte> entry = separator < 0 ? content : content[..separator];
            int lineEnd = ReadEntry(entry, number, entries, report);
            if (lineEnd >= 0)
            {
                IgnoreAfterLine(content[lineEnd..], report);
                return;
            }

            if (separator < 0)
            {
                return;
            }

            content = content[(separator + EntrySeparator.Length)..];
        }
    }

    /// <summary>Drops the backslash before every escaped ":" and ";".</summary>
    public static string Unescape(ReadOnlySpan<byte> text)
    {
        if (text.IndexOf((byte)'\\') < 0)
        {
            return s_utf8.GetString(text);
        }

        byte[]? rented = null;
        Span<byte> buffer = text.Length <= StackLimit
            ? stackalloc byte[StackLimit]
            : (rented = ArrayPool<byte>.Shared.Rent(text.Length));
        int length = 0;
        while (true)
        {
            int slash = text.IndexOf((byte)'\\');
            if (slash < 0 || slash == text.Length - 1)
            {
                length += Copy(text, buffer[length..]);
                break;
            }

            bool escapesSeparator = text[slash + 1] is (byte)':' or (byte)';';
            length += Copy(text[..(escapesSeparator ? slash : slash + 1)], buffer[length..]);
            text = text[(slash + 1)..];
        }

        string result = s_utf8.GetString(buffer[..length]);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }

        return result;
    }

    public static string Shorten(string text) => text.Length <= MessageTextLimit ? text : string.Concat(text.AsSpan(0, MessageTextLimit), "...");

    /// <summary>
    /// Reads one entry. Returns where in <paramref name="entry"/> the file's line ends, or -1 when it goes on:
    /// keys and values may hold line breaks, type names never do, so the first line break after a type name
    /// ends the line.
    /// </summary>
    private static int ReadEntry(ReadOnlySpan<byte> entry, int number, Dictionary<string, object> entries, Action<bool, string> report)
    {
        int first = entry.IndexOf(FieldSeparator);
        int second = first < 0 ? -1 : entry[(first + FieldSeparator.Length)..].IndexOf(FieldSeparator);
        if (second < 0)
        {
            int pieces = first < 0 ? 1 : 2;
            int end = entry.IndexOfAny((byte)'\n', (byte)'\r');
            report(false, $"Entry {number} has {pieces} piece(s) where key, value and type are needed; it is skipped.");
            return end;
        }

        ReadOnlySpan<byte> rest = entry[(first + FieldSeparator.Length)..];
        ReadOnlySpan<byte> valueText = rest[..second];
        int typeStart = first + FieldSeparator.Length + second + FieldSeparator.Length;
        ReadOnlySpan<byte> typeText = entry[typeStart..];
        int lineEnd = typeText.IndexOfAny((byte)'\n', (byte)'\r');
        if (lineEnd >= 0)
        {
            typeText = typeText[..lineEnd];
            lineEnd += typeStart;
        }

        string key = Unescape(entry[..first]);
        int extra = typeText.IndexOf(FieldSeparator);
        if (extra >= 0)
        {
            int pieces = 3 + CountSeparators(typeText);
            report(false, $"Entry \"{Shorten(key)}\" has {pieces} pieces; the first three are used.");
            typeText = typeText[..extra];
        }

        if (!TryConvert(s_utf8.GetString(typeText), Unescape(valueText), out object? value, out string? problem, out bool unsupported))
        {
            report(unsupported, $"{problem}; entry \"{Shorten(key)}\" is skipped.");
            return lineEnd;
        }

        if (entries.ContainsKey(key))
        {
            report(false, $"Entry \"{Shorten(key)}\" appears more than once; the last one is kept.");
        }

        entries[key] = value!;
        return lineEnd;
    }

    /// <summary>Whether the text up to the first entry separator holds the two field separators of an entry.</summary>
    private static bool StartsWithEntry(ReadOnlySpan<byte> content)
    {
        int separator = content.IndexOf(EntrySeparator);
        ReadOnlySpan<byte> entry = separator < 0 ? content : content[..separator];
        int first = entry.IndexOf(FieldSeparator);
        return first >= 0 && entry[(first + FieldSeparator.Length)..].IndexOf(FieldSeparator) >= 0;
    }

    /// <summary>The file holds one line; blank lines after it are fine, anything else is reported and left unread.</summary>
    private static void IgnoreAfterLine(ReadOnlySpan<byte> rest, Action<bool, string> report)
    {
        if (rest.IndexOfAnyExcept(" \t\r\n"u8) >= 0)
        {
            report(false, "The file has text after its first line; it is ignored.");
        }
    }

    private static int CountSeparators(ReadOnlySpan<byte> text)
    {
        int count = 0;
        for (int at = text.IndexOf(FieldSeparator); at >= 0; at = text.IndexOf(FieldSeparator))
        {
            count++;
            text = text[(at + FieldSeparator.Length)..];
        }

        return count;
    }

    private static int EscapedLength(string text)
    {
        ReadOnlySpan<char> chars = text;
        return s_utf8.GetByteCount(chars) + chars.Count(':') + chars.Count(';');
    }

    private static int WriteEscaped(ReadOnlySpan<char> text, Span<byte> destination)
    {
        int written = 0;
        while (true)
        {
            int special = text.IndexOfAny(':', ';');
            written += s_utf8.GetBytes(special < 0 ? text : text[..special], destination[written..]);
            if (special < 0)
            {
                return written;
            }

            destination[written++] = (byte)'\\';
            destination[written++] = (byte)text[special];
            text = text[(special + 1)..];
        }
    }

    private static int Copy(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        source.CopyTo(destination);
        return source.Length;
    }
}
