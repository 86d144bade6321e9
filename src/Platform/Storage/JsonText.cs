using System.Text.Json;

namespace MouthSurgery.Platform;

/// <summary>
/// Checks the texts of a parsed JSON document. The parser accepts bytes that are not UTF-8 and escapes
/// of lone surrogates, and only reading such a key or text as a string throws, so every reader of a file
/// someone can edit checks what it is about to read here first.
/// </summary>
public static class JsonText
{
    /// <summary>True when every key and text in <paramref name="element"/> reads as a string.</summary>
    public static bool IsValid(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(element, out _);
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray())
                {
                    if (!IsValid(item))
                    {
                        return false;
                    }
                }

                return true;
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    if (!TryGetName(property, out _) || !IsValid(property.Value))
                    {
                        return false;
                    }
                }

                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// The member <paramref name="name"/> of an object, the last one when it is given twice, as
    /// <see cref="JsonElement.TryGetProperty(string, out JsonElement)"/> finds it, but passing over keys
    /// that are not valid text instead of throwing on them.
    /// </summary>
    public static bool TryGetProperty(JsonElement element, string name, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (TryGetName(property, out string key) && string.Equals(key, name, StringComparison.Ordinal))
            {
                value = property.Value;
                found = true;
            }
        }

        return found;
    }

    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }

    /// <summary>The text of a string element; false for any other kind and for text that is not valid.</summary>
    public static bool TryGetString(JsonElement element, out string text)
    {
        text = string.Empty;
        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
