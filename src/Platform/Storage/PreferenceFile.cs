/*
 * Converts a dictionary of preferences to indented JSON bytes and back, without touching the disk
 * itself. PreferenceStore passes its entries to Serialize when it saves and the bytes of its file
 * to TryParse when it loads. TryParse checks the outer object and its version first, then hands
 * each entry to TryParseEntry, which is the inverse of WriteValue: the two have to agree on type
 * names and on the JSON form of each value. Nothing is remembered between calls.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace MouthSurgery.Platform;

/// <summary>
/// The on-disk form of a <see cref="PreferenceStore"/>:
/// <c>{"version":1,"entries":{"key":{"type":"int|float|string","value":...}}}</c>.
/// Floats are written as their shortest round-trip text in a JSON string, which keeps every value
/// exact (including -0, infinities and NaN, which JSON numbers cannot hold) and readable by hand.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// TryParse accepts exactly this number. Raising it makes files saved with the old number fail
    /// as a whole, and PreferenceStore then sets them aside and starts empty.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These names are stored in saved files and matched case-sensitively. Renaming one makes
    /// existing entries of that type load as unknown and be skipped.
    /// </summary>
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly byte[] s_utf8Bom = { 0xEF, 0xBB, 0xBF };

    public static ReadOnlyMemory<byte> Serialize(Dictionary<string, PreferenceValue> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");

            // Sorted so that saving the same values always produces the same file.
            foreach (KeyValuePair<string, PreferenceValue> entry in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(entry.Key);
                WriteValue(writer, entry.Value);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Read only after the using block has ended, because disposing the writer flushes its last
        // bytes into the buffer.
        return buffer.WrittenMemory;
    }

    /// <summary>
    /// Fills <paramref name="entries"/> from <paramref name="json"/>. A damaged entry is left out and
    /// described in <paramref name="skipped"/>, so one bad value never costs the others; false (with the
    /// problem) only when the file cannot be read as a whole, leaving <paramref name="entries"/> partly filled.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> json, Dictionary<string, PreferenceValue> entries, List<string> skipped, [NotNullWhen(false)] out string? problem)
    {
        // Some editors add a byte order mark when the file is edited by hand; the parser rejects it.
        if (json.Span.StartsWith(s_utf8Bom))
        {
            json = json[s_utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            // Default options apply, so a comment or trailing comma left by a hand edit fails the
            // whole file, not just one entry.
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON (" + ex.Message + ")";
            return false;
        }

        // Elements are views into the document, so everything kept in the entries is turned into
        // plain values before it is disposed.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            // The kind is tested before TryGetInt32, which throws on anything but a number. A
            // version of "1" in quotes or 1.5 is refused here.
            if (!JsonText.TryGetProperty(root, "version", out JsonElement version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int versionNumber)
                || versionNumber != Version)
            {
                problem = $"\"version\" is missing or not {Version}";
                return false;
            }

            if (!JsonText.TryGetProperty(root, "entries", out JsonElement entriesElement) || entriesElement.ValueKind != JsonValueKind.Object)
            {
                problem = "\"entries\" is missing or not an object";
                return false;
            }

            // Counts damaged entries too, starting at 1, so the message for an unreadable key
            // gives its position in the file.
            int index = 0;
            foreach (JsonProperty property in entriesElement.EnumerateObject())
            {
                index++;
                // The key is decoded first because the later messages quote it.
                if (!JsonText.TryGetName(property, out string key))
                {
                    skipped.Add($"entry {index} has a key that is not valid text");
                }
                else if (!JsonText.IsValid(property.Value))
                {
                    skipped.Add($"entry \"{key}\" holds text that is not valid UTF-8 or UTF-16");
                }
                else if (!TryParseEntry(property.Value, out PreferenceValue value, out string? entryProblem))
                {
                    skipped.Add($"entry \"{key}\" {entryProblem}");
                }
                else
                {
                    // Assigning through the indexer lets a repeated key pass: the last valid entry
                    // wins, and a damaged repeat leaves the earlier value in place.
                    entries[key] = value;
                }
            }
        }

        problem = null;
        return true;
    }

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteString("type", IntType);
                writer.WriteNumber("value", value.IntValue);
                break;
            case PreferenceKind.Float:
                writer.WriteString("type", FloatType);
                // The invariant culture keeps the file independent of the machine's locale: 0.5 is
                // written as "0.5", whereas a comma culture would give "0,5", which TryParseEntry
                // rejects.
                writer.WriteString("value", value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                break;
            case PreferenceKind.String:
                writer.WriteString("type", StringType);
                writer.WriteString("value", value.Text);
                break;
            default:
                // Stops the save instead of writing an entry without type and value, which the
                // next load would skip.
                throw new InvalidOperationException($"Unknown preference kind {value.Kind}.");
        }
    }

    /// <summary>
    /// On failure the problem is a phrase that completes the caller's message, as in: entry
    /// "volume" has no "value". The value is then left at its default and must not be used.
    /// </summary>
    private static bool TryParseEntry(JsonElement element, out PreferenceValue value, [NotNullWhen(false)] out string? problem)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object";
            return false;
        }

        if (!JsonText.TryGetProperty(element, "type", out JsonElement type) || type.ValueKind != JsonValueKind.String)
        {
            problem = "has no \"type\" string";
            return false;
        }

        if (!JsonText.TryGetProperty(element, "value", out JsonElement raw))
        {
            problem = "has no \"value\"";
            return false;
        }

        if (!JsonText.TryGetString(type, out string typeName))
        {
            problem = "has a \"type\" that is not valid text";
            return false;
        }

        // A known type whose guard fails falls through to the shared case below. For example, type
        // "int" with 3000000000 or 1.5 fails TryGetInt32 and is reported as not a valid int, not
        // as an unknown type.
        switch (typeName)
        {
            case IntType when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int intValue):
                value = PreferenceValue.FromInt(intValue);
                break;
            case FloatType when JsonText.TryGetString(raw, out string floatText)
                && float.TryParse(floatText, NumberStyles.Float, CultureInfo.InvariantCulture, out float floatValue):
                value = PreferenceValue.FromFloat(floatValue);
                break;
            case StringType when JsonText.TryGetString(raw, out string text):
                value = PreferenceValue.FromString(text);
                break;
            // Has to stay after the guarded cases, since it matches the same names without looking
            // at the value.
            case IntType or FloatType or StringType:
                problem = $"has a value that is not a valid {typeName}";
                return false;
            default:
                problem = $"has the unknown type \"{typeName}\"";
                return false;
        }

        problem = null;
        return true;
    }
}
