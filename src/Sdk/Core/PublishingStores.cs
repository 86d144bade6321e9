namespace LumoCore;

/// <summary>The store a build is published in.</summary>
public enum PublishingStores
{
    None = 0,
    GooglePlayStore = 1,
    AppleAppstore = 2,
    AmazonAppstore = 3,
    HuaweiAppsGallery = 4,
}
