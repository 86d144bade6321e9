using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Turns campaign images into cache texts and back. Everything here is pure work on its arguments, so the
/// callers run it on worker tasks: PNG coding and Base64 of large promo pictures would hold a frame.
/// </summary>
internal static class CampaignImages
{
    /// <summary>The code stored under an image's "_f" key: 8-bit RGBA, the only layout the cache writes.</summary>
    public const int Rgba32FormatCode = 4;

    /// <summary>A texture of the decoded pixels; textures keep their rows from the bottom.</summary>
    public static Texture2D ToTexture(DecodedImage image, string name)
    {
        var texture = new Texture2D(image.Width, image.Height, name);
        int row = image.Width * 4;
        for (int y = 0; y < image.Height; y++)
        {
            Buffer.BlockCopy(image.Pixels, y * row, texture.Pixels, (image.Height - 1 - y) * row, row);
        }

        texture.MarkModified();
        return texture;
    }

    /// <summary>Base64 of the texture's PNG encoding.</summary>
    public static string ToBase64Png(Texture2D texture)
    {
        int row = texture.Width * 4;
        var topDown = new byte[texture.Pixels.Length];
        for (int y = 0; y < texture.Height; y++)
        {
            Buffer.BlockCopy(texture.Pixels, y * row, topDown, (texture.Height - 1 - y) * row, row);
        }

        return Convert.ToBase64String(ImageCodec.EncodePng(new DecodedImage(texture.Width, texture.Height, topDown)));
    }

    /// <summary>The texture held by a cache text; null with a reason when the text is not Base64 of an image.</summary>
    public static Texture2D? FromBase64Png(string? text, string name, out string error)
    {
        if (string.IsNullOrEmpty(text))
        {
            error = "no image data is stored";
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }

        if (!ImageCodec.TryDecode(bytes, out DecodedImage image, out error))
        {
            return null;
        }

        return ToTexture(image, name);
    }
}
