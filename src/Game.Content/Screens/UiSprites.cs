using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The pictures of the game's UI, painted in code from distance fields with soft edges: panels and buttons
/// (white, for tinting), the analyse button's grey state, the pointing hand, the scan target, the scan
/// brackets, tick boxes and the blood vignette. Each is an asset made on its first load.
/// </summary>
public static class UiSprites
{
    public const string Panel = "Sprite/Panel";
    public const string Pill = "Sprite/Pill";
    public const string PillGrey = "Sprite/PillGrey";
    public const string Hand = "Sprite/Hand";
    public const string Target = "Sprite/Target";
    public const string BracketLeft = "Sprite/BracketLeft";
    public const string BracketRight = "Sprite/BracketRight";
    public const string CornerTopLeft = "Sprite/CornerTopLeft";
    public const string CornerTopRight = "Sprite/CornerTopRight";
    public const string CornerBottomLeft = "Sprite/CornerBottomLeft";
    public const string CornerBottomRight = "Sprite/CornerBottomRight";
    public const string Box = "Sprite/Box";
    public const string Tick = "Sprite/Tick";
    public const string BloodVignette = "Sprite/BloodVignette";

    private static readonly Color s_outline = new(0.12f, 0.14f, 0.18f);

    public static void Register(AssetRegistry registry)
    {
        registry.Define(Panel, () => Paint(Panel, 96, 96, p => Fill(RoundedBox(p, new Vector2(48f), new Vector2(46f), 22f), Color.White)));
        registry.Define(Pill, () => Paint(Pill, 160, 56, p => Fill(RoundedBox(p, new Vector2(80f, 28f), new Vector2(78f, 26f), 26f), Color.White)));
        registry.Define(PillGrey, () => Paint(PillGrey, 160, 56, p => Fill(RoundedBox(p, new Vector2(80f, 28f), new Vector2(78f, 26f), 26f), new Color(0.5f, 0.52f, 0.55f))));
        registry.Define(Hand, () => Paint(Hand, 128, 128, PointingHand));
        registry.Define(Target, () => Paint(Target, 128, 128, ScanTarget));
        registry.Define(BracketLeft, () => Paint(BracketLeft, 32, 128, p => Bracket(p, left: true)));
        registry.Define(BracketRight, () => Paint(BracketRight, 32, 128, p => Bracket(p, left: false)));
        registry.Define(CornerTopLeft, () => Paint(CornerTopLeft, 48, 48, p => Corner(p, new Vector2(1f, 1f))));
        registry.Define(CornerTopRight, () => Paint(CornerTopRight, 48, 48, p => Corner(p, new Vector2(-1f, 1f))));
        registry.Define(CornerBottomLeft, () => Paint(CornerBottomLeft, 48, 48, p => Corner(p, new Vector2(1f, -1f))));
        registry.Define(CornerBottomRight, () => Paint(CornerBottomRight, 48, 48, p => Corner(p, new Vector2(-1f, -1f))));
        registry.Define(Box, () => Paint(Box, 48, 48, p => Fill(MathF.Abs(RoundedBox(p, new Vector2(24f), new Vector2(19f), 7f)) - 2.5f, Color.White)));
        registry.Define(Tick, () => Paint(Tick, 48, 48, p => Fill(MathF.Min(Capsule(p, new(12f, 25f), new(21f, 34f), 4f), Capsule(p, new(21f, 34f), new(37f, 13f), 4f)), new Color(0.3f, 0.95f, 0.5f))));
        registry.Define(BloodVignette, () => Paint(BloodVignette, 256, 144, Vignette));
    }

    public static Sprite Load(string name) => Assets.Load<Sprite>(name);

    /// <summary>Paints a texture pixel by pixel; the shader gets pixel centres measured from the top left.</summary>
    internal static Sprite Paint(string name, int width, int height, Func<Vector2, Color> shader)
    {
        var texture = new Texture2D(width, height, name);
        var colors = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Rows are stored from the bottom.
                colors[((height - 1 - y) * width) + x] = shader(new Vector2(x + 0.5f, y + 0.5f));
            }
        }

        texture.SetPixels(colors);
        return new Sprite(name, texture, new Rect(0f, 0f, width, height));
    }

    /// <summary>A colour where the distance is negative, with a one-pixel soft edge.</summary>
    internal static Color Fill(float distance, Color color) => color.WithAlpha(color.A * Coverage(distance));

    internal static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    internal static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    internal static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - radius;
    }

    /// <summary>A gloved hand pointing up, white with a dark outline.</summary>
    private static Color PointingHand(Vector2 p)
    {
        float d = Capsule(p, new(60f, 16f), new(60f, 70f), 12f);
        d = MathF.Min(d, RoundedBox(p, new(70f, 90f), new(28f, 24f), 14f));
        d = MathF.Min(d, Capsule(p, new(45f, 86f), new(30f, 66f), 10f));
        for (int k = 0; k < 3; k++)
        {
            float x = 78f + (k * 10f);
            d = MathF.Min(d, Capsule(p, new(x, 66f), new(x, 76f), 9f));
        }

        d = MathF.Min(d, RoundedBox(p, new(72f, 118f), new(22f, 8f), 3f));
        Color color = d < -4f ? Color.White : s_outline;
        return Fill(d, color);
    }

    /// <summary>A ring with four inward ticks and a dot: the spot to tap for a close look.</summary>
    private static Color ScanTarget(Vector2 p)
    {
        var c = new Vector2(64f);
        float ring = MathF.Abs(Vector2.Distance(p, c) - 46f) - 5f;
        float ticks = MathF.Min(
            MathF.Min(Capsule(p, new(64f, 8f), new(64f, 30f), 4f), Capsule(p, new(64f, 98f), new(64f, 120f), 4f)),
            MathF.Min(Capsule(p, new(8f, 64f), new(30f, 64f), 4f), Capsule(p, new(98f, 64f), new(120f, 64f), 4f)));
        float dot = Vector2.Distance(p, c) - 7f;
        float glow = Vector2.Distance(p, c) - 58f;
        Color shape = Fill(MathF.Min(MathF.Min(ring, ticks), dot), new Color(0.55f, 1f, 0.75f));
        Color halo = new Color(0.1f, 0.3f, 0.2f, 0.35f * Coverage(glow));
        return shape.A > 0f ? Color.Lerp(halo, shape, shape.A) with { A = MathF.Max(shape.A, halo.A) } : halo;
    }

    private static Color Bracket(Vector2 p, bool left)
    {
        float x = left ? p.X : 32f - p.X;
        var q = new Vector2(x, p.Y);
        float d = MathF.Min(
            Capsule(q, new(8f, 8f), new(8f, 120f), 3.5f),
            MathF.Min(Capsule(q, new(8f, 8f), new(26f, 8f), 3.5f), Capsule(q, new(8f, 120f), new(26f, 120f), 3.5f)));
        return Fill(d, new Color(0.55f, 1f, 0.85f));
    }

    /// <summary>An L whose arms run from the corner along <paramref name="inward"/> (x right, y down).</summary>
    private static Color Corner(Vector2 p, Vector2 inward)
    {
        var corner = new Vector2(inward.X > 0f ? 6f : 42f, inward.Y > 0f ? 6f : 42f);
        float d = MathF.Min(
            Capsule(p, corner, corner + new Vector2(inward.X * 34f, 0f), 3.5f),
            Capsule(p, corner, corner + new Vector2(0f, inward.Y * 34f), 3.5f));
        return Fill(d, new Color(0.55f, 1f, 0.85f));
    }

    /// <summary>Clear in the middle, deepening to dark red at the edges.</summary>
    private static Color Vignette(Vector2 p)
    {
        Vector2 n = (p - new Vector2(128f, 72f)) / new Vector2(128f, 72f);
        float r = n.Length();
        float a = Math.Clamp((r - 0.45f) / 0.75f, 0f, 1f);
        return new Color(0.55f, 0.02f, 0.03f, a * a * 0.95f);
    }
}
