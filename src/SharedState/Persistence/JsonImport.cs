using System.Text.Json;
using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>Turns JSON text into the map that <see cref="DBManager.LoadJsonData"/> takes.</summary>
public static class JsonImport
{
    /// <summary>
    /// Reads one JSON object. Whole numbers become 64-bit integers and other numbers 64-bit floats; texts,
    /// true/false and null are kept; arrays and objects stay as <see cref="JsonElement"/>, which the import
    /// reports as values it cannot store. A key given twice keeps its last value.
    /// </summary>
    /// <exception cref="JsonException"><paramref name="json"/> is not valid JSON or not an object, or holds a
    /// key or text that is not valid Unicode (such as an escaped lone surrogate).</exception>
    public static Dictionary<string, object?> Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (ArgumentException e)
        {
            // The parser's answer to a lone surrogate in the text itself.
            throw new JsonException("The text is not valid UTF-16: " + e.Message, e);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"Expected a JSON object but found {root.ValueKind}.");
            }

            if (!JsonText.IsValid(root))
            {
                throw new JsonException("A key or text is not valid Unicode.");
            }

            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (JsonProperty property in root.EnumerateObject())
            {
                map[property.Name] = ToValue(property.Value);
            }

            return map;
        }
    }

    private static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => element.TryGetInt64(out long whole) ? whole : (object)element.GetDouble(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        // Cloned because the document that owns the element is disposed on return.
        _ => element.Clone(),
    };
}
