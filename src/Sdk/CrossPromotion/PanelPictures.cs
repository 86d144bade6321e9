using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>Sprites over whole campaign textures for the panels.</summary>
internal static class PanelPictures
{
    /// <exception cref="InvalidOperationException">The game has no such image.</exception>
    public static Sprite WholeSprite(Texture2D? texture, string what)
    {
        if (texture is null)
        {
            throw new InvalidOperationException($"the game has no {what} image");
        }

        return new Sprite(texture.Name, texture, new Rect(0f, 0f, texture.Width, texture.Height));
    }

    /// <summary>Opens a store link with the campaign's tracking parameters; the engine opens only http and https addresses.</summary>
    public static void OpenStore(CrossPromotionAdGeneric ad)
    {
        Application.OpenUrl(ad.Url + CommonUtils.GetTrackingParams(ad.cpType));
    }
}
