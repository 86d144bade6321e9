using System.Globalization;
using System.Text.Json;

namespace LumoCore;

/// <summary>Reads campaign file values as text, so a number may also be written as a string.</summary>
internal static class CampaignJson
{
    /// <summary>The member's value as text; empty when it is missing, null, or not a value.</summary>
    public static string Text(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out JsonElement value))
        {
            return string.Empty;
        }

        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? string.Empty,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => string.Empty,
        };
    }

    /// <summary>The member as a float, read from a number or a text; false when it is neither.</summary>
    public static bool TryFloat(JsonElement obj, string name, out float value)
    {
        return float.TryParse(Text(obj, name), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
