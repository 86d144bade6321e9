using System.Globalization;
using System.Text.Json;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Reads the fields of one object of the settings file. A field that is absent (or null) gives its
/// default quietly; a field of the wrong kind, or an unknown enum name, is logged once and gives its
/// default, so one bad field never costs the others. Texts are never echoed: they may hold keys. Every
/// line starts with the file's path.
/// </summary>
internal sealed class SettingsJsonObject
{
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> _invalidText = new(StringComparer.Ordinal);
    private readonly int _invalidNames;
    private readonly string _path;
    private readonly string _file;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public SettingsJsonObject(JsonElement element, string path, string file)
    {
        _path = path;
        _file = file;
        // Read once up front: a key or text that is not valid Unicode throws when read, so it is set
        // aside here and costs only its own field.
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!JsonText.TryGetName(property, out string name))
            {
                _invalidNames++;
            }
            else if (property.Value.ValueKind != JsonValueKind.Object && !JsonText.IsValid(property.Value))
            {
                _fields.Remove(name);
                _invalidText.Add(name);
            }
            else
            {
                _invalidText.Remove(name);
                _fields[name] = property.Value;
            }
        }
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        ReportWrongKind(name, value, "true or false", fallback ? "true" : "false");
        return fallback;
    }

    public int Int(string name, int fallback)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
        {
            return number;
        }

        ReportWrongKind(name, value, "a whole number", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public float Float(string name, float fallback)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            return number;
        }

        ReportWrongKind(name, value, "a number", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public string Text(string name, string fallback)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            return value.GetString()!;
        }

        ReportWrongKind(name, value, "a text", fallback.Length == 0 ? "empty text" : "\"" + fallback + "\"");
        return fallback;
    }

    /// <summary>Enum fields hold a value's name, such as "GooglePlayStore"; case matters.</summary>
    public TEnum Enum<TEnum>(string name, TEnum fallback) where TEnum : struct, Enum
    {
        if (!TryGet(name, out JsonElement value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            ReportWrongKind(name, value, "the name of a " + typeof(TEnum).Name + " value", fallback.ToString());
            return fallback;
        }

        string text = value.GetString()!;
        foreach (TEnum candidate in System.Enum.GetValues<TEnum>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                return candidate;
            }
        }

        Warn($"Field \"{_path}{name}\" names no {typeof(TEnum).Name} value (it must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}); using the default {fallback}.");
        return fallback;
    }

    /// <summary>The nested object under <paramref name="name"/>; null when it is absent or not an object.</summary>
    public SettingsJsonObject? Object(string name)
    {
        if (!TryGet(name, out JsonElement value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            return new SettingsJsonObject(value, _path + name + ".", _file);
        }

        ReportWrongKind(name, value, "an object", "none");
        return null;
    }

    /// <summary>Logs every field that was not asked for, which is usually a misspelt name.</summary>
    public void ReportUnknownFields()
    {
        foreach (string name in _fields.Keys)
        {
            if (!_known.Contains(name))
            {
                Warn($"Field \"{_path}{name}\" is not a settings field; it is ignored.");
            }
        }

        if (_invalidNames > 0)
        {
            Warn($"{_invalidNames} field name(s) in {(_path.Length == 0 ? "the top level" : "\"" + _path.TrimEnd('.') + "\"")} are not valid text; they are ignored.");
        }
    }

    private bool TryGet(string name, out JsonElement value)
    {
        _known.Add(name);
        if (_invalidText.Contains(name))
        {
            Warn($"Field \"{_path}{name}\" holds text that is not valid UTF-8 or UTF-16; using its default.");
            value = default;
            return false;
        }

        return _fields.TryGetValue(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private void ReportWrongKind(string name, JsonElement value, string expected, string fallbackText)
    {
        Warn($"Field \"{_path}{name}\" should be {expected} but is {Describe(value)}; using the default {fallbackText}.");
    }

    private void Warn(string message) => LumoCoreLog.LogWarning(LumoCoreSettings.TAG, $"{_file}: {message}");

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number that does not fit",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => value.ValueKind.ToString(),
    };
}
