using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace MouthSurgery.Platform;

/// <summary>
/// Image files to RGBA pixels and back. Decoding reads PNG, JPEG, BMP, TGA and GIF; damaged or oversized
/// data gives an error message, never an exception, since downloaded bytes are untrusted.
/// </summary>
public static class ImageCodec
{
    /// <summary>Images larger than this on a side are refused before any pixel memory is taken.</summary>
    public const int MaxSide = 16384;

    /// <summary>And so are images with more pixels than this in all (128 MiB of RGBA).</summary>
    public const long MaxPixels = 1L << 25;

    public static bool TryDecode(ReadOnlySpan<byte> data, out DecodedImage image, out string error) => TryDecode(data.ToArray(), out image, out error);

    /// <summary>Decodes from an array the codec may read in place, saving the copy.</summary>
    internal static bool TryDecode(byte[] bytes, out DecodedImage image, out string error)
    {
        image = null!;
        if (bytes.Length == 0)
        {
            error = "The image data is empty.";
            return false;
        }

        try
        {
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header)
            {
                error = "The data is not an image in a known format.";
                return false;
            }

            if (header.Width < 1 || header.Height < 1 || header.Width > MaxSide || header.Height > MaxSide || (long)header.Width * header.Height > MaxPixels)
            {
                error = $"The image is {header.Width}x{header.Height}; images up to {MaxSide} on a side and {MaxPixels} pixels are read.";
                return false;
            }

            ImageResult result = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
            image = new DecodedImage(result.Width, result.Height, result.Data);
            error = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            error = $"The image could not be decoded: {e.Message}";
            return false;
        }
    }

    public static byte[] EncodePng(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, WriteComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
