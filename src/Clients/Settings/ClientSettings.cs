using System.Text.Json;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The one settings file of the outside services' local stand-ins ("clients.json" in the persistent
/// data directory): one JSON object per service ("consent", "mediation", "analytics", "attribution").
/// A game maker edits it to drive every path of the SDK without the real services. A missing file means
/// defaults; a damaged one is logged once and read as empty.
/// </summary>
public sealed class ClientSettings
{
    public const string FileName = "clients.json";

    private readonly Dictionary<string, JsonElement> _sections;

    private ClientSettings(Dictionary<string, JsonElement> sections, string path)
    {
        _sections = sections;
        FilePath = path;
    }

    public string FilePath { get; }

    public static ClientSettings Load(string? directory = null)
    {
        string path = Path.Combine(directory ?? PersistentData.Directory, FileName);
        var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return new ClientSettings(sections, path);
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: the stand-in settings must be one JSON object; using defaults.");
                return new ClientSettings(sections, path);
            }

            int index = 0;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                index++;
                // A key or text that is not valid Unicode would throw when a service reads it.
                if (!JsonText.TryGetName(property, out string name))
                {
                    Log.Error($"{path}: the name of section {index} is not valid text; that section is ignored.");
                }
                else if (!JsonText.IsValid(property.Value))
                {
                    sections.Remove(name);
                    Log.Error($"{path}: \"{name}\" holds text that is not valid UTF-8 or UTF-16; using its defaults.");
                }
                else
                {
                    sections[name] = property.Value.Clone();
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the stand-in settings ({e.Message}); using defaults.");
        }

        return new ClientSettings(sections, path);
    }

    /// <summary>The section of one service, or false when the file has none (use the service's defaults).</summary>
    public bool TryGetSection(string service, out JsonElement section)
    {
        if (_sections.TryGetValue(service, out section) && section.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        if (_sections.ContainsKey(service))
        {
            Log.Warning($"{FilePath}: \"{service}\" must be a JSON object; using its defaults.");
        }

        section = default;
        return false;
    }
}
