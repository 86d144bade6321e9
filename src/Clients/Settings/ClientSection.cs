/*
 * Turns one JSON object into typed, range-checked settings values. Of opens a top-level section
 * and Child a nested one; the readers then ask TryGet whether the field counts as present, test
 * its kind and range themselves, and pass a rejected value to Report. Nothing is remembered
 * between calls, so reading the same bad field twice logs it twice.
 */
using System.Text.Json;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// Reads the fields of one service's section of the stand-in settings. An absent field gives its
/// default quietly; a field of the wrong kind or out of range is logged and gives its default.
/// </summary>
internal readonly struct ClientSection
{
    private readonly JsonElement _element;
    /// <summary>
    /// False leaves _element a default JsonElement, whose TryGetProperty would throw, so TryGet
    /// must test this flag first.
    /// </summary>
    private readonly bool _present;
    /// <summary>
    /// Path used in log messages; each Child call adds a level, as in "mediation"."banner" after
    /// the file path.
    /// </summary>
    private readonly string _where;

    private ClientSection(JsonElement element, bool present, string where)
    {
        _element = element;
        _present = present;
        _where = where;
    }

    public static ClientSection Of(ClientSettings settings, string service)
    {
        // TryGetSection logs a section that is not an object itself, so nothing is reported here.
        bool present = settings.TryGetSection(service, out JsonElement element);
        return new ClientSection(element, present, $"{settings.FilePath}: \"{service}\"");
    }

    /// <summary>The object field <paramref name="name"/> as a section of its own; absent or not an object reads as empty.</summary>
    public ClientSection Child(string name)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return new ClientSection(default, false, $"{_where}.\"{name}\"");
        }

        // A JSON null never gets this far, because TryGet counts it as absent; a number, text,
        // array or boolean does and is logged.
        if (value.ValueKind != JsonValueKind.Object)
        {
            Report(name, "an object", "its defaults");
            return new ClientSection(default, false, $"{_where}.\"{name}\"");
        }

        return new ClientSection(value, true, $"{_where}.\"{name}\"");
    }

    public double Number(string name, double fallback, double min, double max)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        // Both bounds are inclusive. A literal too large for a double, such as 1e999, can parse as
        // infinity, which the finite test rejects whatever max is.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && double.IsFinite(number) && number >= min && number <= max)
        {
            return number;
        }

        // The invariant culture keeps the decimal point the same as in JSON, whatever the
        // machine's locale.
        Report(name, $"a number from {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Report(name, "true or false", fallback ? "true" : "false");
        return fallback;
    }

    public string Text(string name, string fallback)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        // Empty text is rejected and logged like a wrong kind, so only a fallback can make the
        // result empty.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text)
        {
            return text;
        }

        Report(name, "a text", fallback);
        return fallback;
    }

    public int Int(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        // TryGetInt32 fails on a fraction, an exponent or an overflow, so 2.5 and 1e3 give the
        // fallback instead of being rounded or converted.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max)
        {
            return number;
        }

        Report(name, $"a whole number from {min} to {max}", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>True or false, or null for absent or "auto": the stand-in decides.</summary>
    public bool? Choice(string name)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return null;
        }

        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            // The match is exact: "Auto" falls to the default case, which also returns null but
            // logs a warning.
            case JsonValueKind.String when value.ValueEquals("auto"):
                return null;
            default:
                Report(name, "true, false or \"auto\"", "\"auto\"");
                return null;
        }
    }

    /// <summary>The value of <typeparamref name="TEnum"/> named by the field; case matters.</summary>
    public TEnum Enum<TEnum>(string name, TEnum fallback) where TEnum : struct, System.Enum
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        // Names only: the parser would also take numbers and comma lists.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && char.IsLetter(text[0])
            && System.Enum.TryParse(text, ignoreCase: false, out TEnum parsed) && System.Enum.IsDefined(parsed))
        {
            // Text such as "1" or "-1" never reaches this return, since its first character is not
            // a letter.
            return parsed;
        }

        Report(name, "one of " + string.Join(", ", System.Enum.GetNames<TEnum>()), fallback.ToString());
        return fallback;
    }

    private bool TryGet(string name, out JsonElement value)
    {
        value = default;
        // An explicit null reads as absent, so a field can be set to null to get its default
        // without a warning.
        return _present && _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private void Report(string name, string expected, string fallback)
    {
        // For example, 5000 for a number limited to 0 to 3600 with fallback 0.5 logs "should be a
        // number from 0 to 3600; using 0.5."
        Log.Warning($"{_where}.\"{name}\" should be {expected}; using {fallback}.");
    }
}
