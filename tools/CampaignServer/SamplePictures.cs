/*
 * Paints pictures pixel by pixel from shape functions that are negative inside a shape and
 * positive outside. Icon and Promo turn each pixel's centre into coordinates around the middle of
 * the picture, ask RoundedBox and Tooth where the point lies, and pass the chosen colour to Put.
 * Smaller y means higher up. Edges are hard, since each pixel is either in or out with no
 * blending.
 */
using MouthSurgery.Platform;

namespace MouthSurgery.Tools.CampaignServer;

/// <summary>Paints the sample games' pictures: a rounded tile with a tooth for the icon, a lit scene for the promo.</summary>
public static class SamplePictures
{
    public static DecodedImage Icon(SampleGame game, int size)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to the range -1 to 1; at size 256, x = 0 gives (0.5 - 128) /
                // 128, about -0.996.
                float px = (x + 0.5f - half) / half;
                float py = (y + 0.5f - half) / half;
                float corner = RoundedBox(px, py, 0.92f, 0.3f);
                float tooth = Tooth(px, py * 1.1f + 0.05f);
                // Darkens the tile downwards, from nearly 1 in the first row to about 0.75 in the
                // last.
                float shade = 0.75f + (0.25f * (1f - ((y + 0.5f) / size)));
                (float r, float g, float b) = tooth < 0f ? (0.98f, 0.98f, 0.95f) : (game.Red * shade, game.Green * shade, game.Blue * shade);
                Put(pixels, size, x, y, r, g, b, corner < 0f ? 1f : 0f);
            }
        }

        return new DecodedImage(size, size, pixels);
    }

    public static DecodedImage Promo(SampleGame game, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // Without the cast, integer division would turn 540 / 960 into 0 and flatten every
        // horizontal distance.
        float aspect = (float)width / height;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float v = (y + 0.5f) / height;
                float sky = 1f - v;
                float r = (game.Red * 0.5f) + (0.4f * sky);
                float g = (game.Green * 0.5f) + (0.35f * sky);
                float b = (game.Blue * 0.5f) + (0.45f * sky);
                // Scaling x by the aspect keeps the tooth's proportions the same in portrait and
                // landscape.
                float tooth = Tooth((u - 0.5f) * 2.6f * aspect, (v - 0.52f) * 2.6f);
                if (tooth < 0f)
                {
                    (r, g, b) = (0.97f, 0.97f, 0.93f);
                }

                // Distance from a circle of radius 0.42, in units of the picture's height. In
                // portrait (aspect 0.5625) the half-width is only 0.28, so the sides of the ring
                // fall outside and just its upper and lower arcs show. It is tested after the
                // tooth and so paints over it.
                float ring = MathF.Abs(MathF.Sqrt(((u - 0.5f) * aspect * (u - 0.5f) * aspect) + ((v - 0.52f) * (v - 0.52f))) - 0.42f);
                if (ring < 0.012f)
                {
                    (r, g, b) = (1f, 1f, 1f);
                }

                Put(pixels, width, x, y, r, g, b, 1f);
            }
        }

        return new DecodedImage(width, height, pixels);
    }

    private static float RoundedBox(float x, float y, float half, float radius)
    {
        // Measures against a box shrunk by the radius, then takes the radius off again, which
        // rounds the corners. With half 0.5 and radius 0.25, the centre gives -0.5 and the point
        // (0.5, 0) gives 0, on the edge.
        float qx = MathF.Abs(x) - half + radius;
        float qy = MathF.Abs(y) - half + radius;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Negative inside a molar: a rounded crown over two roots.</summary>
    private static float Tooth(float x, float y)
    {
        // Multiplying a coordinate shrinks the shape along it: 1.3 makes the crown's half-height
        // 0.5 / 1.3, about 0.38. The results are no longer true distances, so only their sign
        // should be relied on.
        float crown = RoundedBox(x, (y + 0.2f) * 1.3f, 0.5f, 0.25f);
        float leftRoot = RoundedBox((x + 0.24f) * 2.4f, (y - 0.35f) * 1.4f, 0.5f, 0.4f);
        float rightRoot = RoundedBox((x - 0.24f) * 2.4f, (y - 0.35f) * 1.4f, 0.5f, 0.4f);
        // The smallest value is negative when the point is inside at least one part, which joins
        // the three shapes.
        return MathF.Min(crown, MathF.Min(leftRoot, rightRoot));
    }

    private static void Put(byte[] pixels, int width, int x, int y, float r, float g, float b, float a)
    {
        // Rows follow one another at four bytes a pixel, in the order red, green, blue, alpha;
        // width 256, x = 2, y = 1 gives 1032.
        int i = ((y * width) + x) * 4;
        pixels[i] = Color.ToByte(r);
        pixels[i + 1] = Color.ToByte(g);
        pixels[i + 2] = Color.ToByte(b);
        pixels[i + 3] = Color.ToByte(a);
    }
}
