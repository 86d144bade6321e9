using System.Text.Json;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// How the consent stand-in behaves, from the "consent" section of the stand-ins' settings file:
/// <c>latencySeconds</c> (real seconds an information update or a form load takes, and the delay of an
/// automatic answer; default 0.5), <c>geography</c> ("EEA", "NotEEA" or "Unknown"; default "EEA"),
/// <c>answer</c> ("ask", "consent" or "deny"; default "ask"), <c>offline</c> (updates and form loads fail
/// with a network error; default false), <c>formLoadFails</c> (form loads fail; default false) and
/// <c>deviceId</c> (this device's hashed id, which makes a request's debug geography apply when the request
/// lists it; default none). A value of the wrong kind is logged and its default used.
/// </summary>
public sealed class LocalConsentSettings
{
    public const string SectionName = "consent";

    private readonly float _latencySeconds = 0.5f;
    private readonly string _deviceId = string.Empty;

    public float LatencySeconds
    {
        get => _latencySeconds;
        init => _latencySeconds = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The latency must be a finite number of seconds, 0 or more.");
    }

    public LocalConsentRegion Geography { get; init; } = LocalConsentRegion.Eea;

    public LocalConsentAnswer Answer { get; init; } = LocalConsentAnswer.Ask;

    public bool Offline { get; init; }

    public bool FormLoadFails { get; init; }

    public string DeviceId
    {
        get => _deviceId;
        init => _deviceId = value ?? string.Empty;
    }

    /// <summary>The stand-in's settings from <paramref name="settings"/>; defaults when it has no "consent" section.</summary>
    public static LocalConsentSettings From(ClientSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.TryGetSection(SectionName, out JsonElement section))
        {
            return new LocalConsentSettings();
        }

        var defaults = new LocalConsentSettings();
        var reader = new SectionReader(section, settings.FilePath);
        return new LocalConsentSettings
        {
            LatencySeconds = reader.Seconds("latencySeconds", defaults.LatencySeconds),
            Geography = reader.Choice("geography", defaults.Geography, ("EEA", LocalConsentRegion.Eea), ("NotEEA", LocalConsentRegion.NotEea), ("Unknown", LocalConsentRegion.Unknown)),
            Answer = reader.Choice("answer", defaults.Answer, ("ask", LocalConsentAnswer.Ask), ("consent", LocalConsentAnswer.Consent), ("deny", LocalConsentAnswer.Deny)),
            Offline = reader.Flag("offline", defaults.Offline),
            FormLoadFails = reader.Flag("formLoadFails", defaults.FormLoadFails),
            DeviceId = reader.Text("deviceId", defaults.DeviceId),
        };
    }

    private readonly struct SectionReader(JsonElement section, string path)
    {
        public float Seconds(string name, float fallback)
        {
            if (!section.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float seconds) && float.IsFinite(seconds) && seconds >= 0f)
            {
                return seconds;
            }

            return Rejected(name, "a number of seconds, 0 or more", fallback);
        }

        public bool Flag(string name, bool fallback)
        {
            if (!section.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => Rejected(name, "true or false", fallback),
            };
        }

        public string Text(string name, string fallback)
        {
            if (!section.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            return value.ValueKind == JsonValueKind.String ? value.GetString()! : Rejected(name, "a text", fallback);
        }

        public T Choice<T>(string name, T fallback, params (string Name, T Value)[] choices)
        {
            if (!section.TryGetProperty(name, out JsonElement value))
            {
                return fallback;
            }

            if (value.ValueKind == JsonValueKind.String)
            {
                string text = value.GetString()!;
                foreach ((string choiceName, T choice) in choices)
                {
                    if (string.Equals(text, choiceName, StringComparison.OrdinalIgnoreCase))
                    {
                        return choice;
                    }
                }
            }

            return Rejected(name, "one of " + string.Join(", ", Array.ConvertAll(choices, static c => "\"" + c.Name + "\"")), fallback);
        }

        private T Rejected<T>(string name, string expected, T fallback)
        {
            Log.Warning($"{path}: \"{SectionName}.{name}\" must be {expected}; using {fallback}.");
            return fallback;
        }
    }
}
