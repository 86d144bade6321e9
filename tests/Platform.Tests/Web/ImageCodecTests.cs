/*
 * Encodes a small image to PNG and decodes it back to pin down the codec's contract: pixels
 * survive unchanged, and bad input makes TryDecode return false with a message instead of
 * throwing. The failure cases start from the same valid PNG and cut or patch it, apart from an
 * empty array and a piece of HTML.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Web;

public sealed class ImageCodecTests
{
    // 3x2: top row red, green, blue; bottom row white, half-transparent grey, clear.
    private static readonly DecodedImage s_image = new(3, 2,
    [
        255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255,
        255, 255, 255, 255, 128, 128, 128, 128, 0, 0, 0, 0,
    ]);

    [Fact]
    public void Png_round_trip_keeps_every_pixel_with_the_top_row_first()
    {
        byte[] png = ImageCodec.EncodePng(s_image);

        Assert.True(ImageCodec.TryDecode(png, out DecodedImage decoded, out string error), error);
        Assert.Equal(3, decoded.Width);
        Assert.Equal(2, decoded.Height);
        Assert.Equal(s_image.Pixels, decoded.Pixels);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // A PNG opens with an 8-byte signature and a 25-byte IHDR chunk, so 33 bytes end right
        // after the header. Dropping 20 bytes removes the 12-byte IEND chunk and 8 bytes of the
        // chunk before it.
        byte[] png = ImageCodec.EncodePng(s_image);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "signature only", png[..8] },
            { "truncated", png[..(png.Length - 20)] },
            { "header only", png[..33] },
            { "not an image", "<html>gateway error</html>"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_data_fails_with_a_message_instead_of_throwing(string name, byte[] data)
    {
        Assert.False(ImageCodec.TryDecode(data, out _, out string error), name);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_header_claiming_a_huge_size_is_refused_before_decoding()
    {
        byte[] png = ImageCodec.EncodePng(s_image);
        // IHDR width and height are big-endian at bytes 16 and 20.
        png[18] = 0x4E;
        // 0x4E20 is 20000; bytes 16 and 17 are already zero because the real width is 3.
        png[19] = 0x20;
        png[22] = 0;
        png[23] = 20;

        Assert.False(ImageCodec.TryDecode(png, out _, out string error));
        Assert.Contains("20000x20", error);
    }

    [Fact]
    public void Pixel_arrays_must_match_the_size()
    {
        // 2x2 pixels at four bytes each need 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new DecodedImage(2, 2, new byte[15]));
    }
}
