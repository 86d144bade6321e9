using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The SDK's objects in a scene that starts it: the facade, and the start-up object with its consent manager.</summary>
public static class SdkObjects
{
    public const string FacadeName = "LumoCoreSDK";
    public const string StartUpName = "LumoCore";

    /// <summary>Builds both; the start-up object keeps itself across scene loads once it wakes.</summary>
    public static void Build()
    {
        new GameObject(FacadeName).AddComponent<LumoCoreSDK>();
        var startUp = new GameObject(StartUpName);
        startUp.AddComponent<PrivacyConsentManager>();
        startUp.AddComponent<PluginsInitializer>();
    }
}
