using System.Text.Json;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Finds the SDK settings: an asset registered under "LumoCoreSettings" wins; otherwise the file
/// "LumoCoreSettings.json" in <see cref="ResourcesDirectory"/>. Found settings are kept for the life of
/// the process; while none are found every access looks again.
/// </summary>
public static class LumoCoreSettingsLoader
{
    public const string FileName = LumoCoreSettings.SETTING_RESOURCES_PATH + ".json";

    private const string FacadeTag = "LumoCoreSDK";
    private const string MissingMessage = "Can't find LumoCoreSettings file.";

    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static LumoCoreSettings? s_settings;
    private static string? s_resourcesDirectory;

    /// <summary>Where the settings file is looked for; "Resources" beside the app unless set (null restores that).</summary>
    public static string ResourcesDirectory
    {
        get => s_resourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => s_resourcesDirectory = value;
    }

    /// <summary>The settings, or null when none can be found.</summary>
    public static LumoCoreSettings? coreSettings => s_settings ??= Find();

    /// <summary>The settings if they are loaded, without loading them; for the SDK inspector.</summary>
    internal static LumoCoreSettings? Loaded => s_settings;

    /// <summary>Loads the settings and announces the SDK version.</summary>
    /// <exception cref="FileNotFoundException">No settings can be found; the SDK cannot run without them.</exception>
    public static void LoadSettings()
    {
        if (coreSettings is null)
        {
            throw new FileNotFoundException(MissingMessage, Path.Combine(ResourcesDirectory, FileName));
        }

        LumoCoreLog.Log(FacadeTag, "Starting LumoCore sdk version : " + LumoCoreSettings.LumoCore_SDK_version);
    }

    /// <summary>Forgets the settings and the directory override; for test fixtures.</summary>
    internal static void Reset()
    {
        s_settings = null;
        s_resourcesDirectory = null;
    }

    private static LumoCoreSettings? Find()
    {
        if (Engine.HasCurrent && Assets.TryLoad<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH) is { } registered)
        {
            return registered;
        }

        string path = Path.Combine(ResourcesDirectory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            // Read once at start-up, before the game runs.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LumoCoreLog.LogError(LumoCoreSettings.TAG, $"The settings file '{path}' could not be read: {e.Message}");
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, s_jsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                LumoCoreLog.LogError(LumoCoreSettings.TAG, $"The settings file '{path}' must hold one JSON object.");
                return null;
            }

            return LumoCoreSettingsJson.Read(new SettingsJsonObject(document.RootElement, string.Empty, path));
        }
        catch (JsonException e)
        {
            LumoCoreLog.LogError(LumoCoreSettings.TAG, $"The settings file '{path}' is not valid JSON: {e.Message}");
            return null;
        }
    }
}
