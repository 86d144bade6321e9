using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The heart-rate monitor's pictures: a trace and a screen background for each state of the patient (calm
/// with three lives, then faster, erratic and flat as lives fall to two, one and none), a heart for the lives
/// counter, and the level-fail screen's cross and its backing.
/// </summary>
public static class MonitorSprites
{
    public const int TraceWidth = 256;
    public const int TraceHeight = 96;

    /// <summary>Trace and background names by lives left, from three down to none.</summary>
    public static readonly string[] Traces = ["Sprite/TraceCalm", "Sprite/TraceFast", "Sprite/TraceErratic", "Sprite/TraceFlat"];
    public static readonly string[] Screens = ["Sprite/MonitorCalm", "Sprite/MonitorWarn", "Sprite/MonitorAlarm", "Sprite/MonitorFlat"];

    public const string Heart = "Sprite/Heart";
    public const string Cross = "Sprite/Cross";
    public const string CrossBacking = "Sprite/CrossBacking";

    private static readonly Color[] s_traceColors = [new(0.35f, 1f, 0.45f), new(1f, 0.9f, 0.25f), new(1f, 0.45f, 0.2f), new(1f, 0.2f, 0.2f)];
    private static readonly Color[] s_screenColors = [new(0.03f, 0.16f, 0.08f), new(0.2f, 0.16f, 0.02f), new(0.3f, 0.05f, 0.03f), new(0.12f, 0.02f, 0.02f)];

    /// <summary>Beats across the trace, and how tall and jagged each is, by lives left from three down.</summary>
    private static readonly (int Beats, float Height, float Jitter)[] s_rhythms = [(3, 34f, 0f), (5, 38f, 0f), (7, 30f, 14f), (0, 0f, 0f)];

    public static void Register(AssetRegistry registry)
    {
        for (int k = 0; k < Traces.Length; k++)
        {
            int state = k;
            registry.Define(Traces[k], () => UiSprites.Paint(Traces[state], TraceWidth, TraceHeight, p => Trace(p, state)));
            registry.Define(Screens[k], () => UiSprites.Paint(Screens[state], 96, 96, p => UiSprites.Fill(UiSprites.RoundedBox(p, new Vector2(48f), new Vector2(46f), 16f), s_screenColors[state])));
        }

        registry.Define(Heart, () => UiSprites.Paint(Heart, 64, 64, HeartShape));
        registry.Define(Cross, () => UiSprites.Paint(Cross, 64, 64, CrossShape));
        registry.Define(CrossBacking, () => UiSprites.Paint(CrossBacking, 64, 64, p => UiSprites.Fill(UiSprites.RoundedBox(p, new Vector2(32f), new Vector2(28f), 10f), new Color(0.45f, 0.06f, 0.08f, 0.9f))));
    }

    /// <summary>The trace's height above the middle line at <paramref name="x"/> pixels: flat between the beats' spikes.</summary>
    internal static float TraceHeightAt(float x, int state)
    {
        (int beats, float height, float jitter) = s_rhythms[state];
        if (beats == 0)
        {
            return 0f;
        }

        float spacing = TraceWidth / (float)beats;
        int beat = (int)(x / spacing);
        float t = (x - (beat * spacing)) / spacing;
        // An irregular rhythm: each beat of the erratic trace is a little taller or shorter than the last.
        float scale = 1f + (jitter > 0f ? (MathF.Sin(beat * 2.7f) * jitter / height) : 0f);
        float y = t switch
        {
            < 0.35f => 0f,
            < 0.4f => -0.15f * (t - 0.35f) / 0.05f,
            < 0.45f => -0.15f + (1.15f * (t - 0.4f) / 0.05f),
            < 0.5f => 1f - (1.4f * (t - 0.45f) / 0.05f),
            < 0.55f => -0.4f + (0.4f * (t - 0.5f) / 0.05f),
            < 0.7f => 0.18f * MathF.Sin((t - 0.55f) / 0.15f * MathF.PI),
            _ => 0f,
        };
        return y * height * scale;
    }

    private static Color Trace(Vector2 p, int state)
    {
        float mid = TraceHeight * 0.5f;
        // Distance to the polyline through the neighbouring pixel columns gives an even line width.
        float d = float.MaxValue;
        for (int dx = -3; dx <= 3; dx++)
        {
            float x0 = p.X + dx;
            float x1 = x0 + 1f;
            var a = new Vector2(x0, mid - TraceHeightAt(x0, state));
            var b = new Vector2(x1, mid - TraceHeightAt(x1, state));
            d = MathF.Min(d, UiSprites.Capsule(p, a, b, 1.8f));
        }

        Color line = s_traceColors[state];
        float glow = Math.Clamp(1f - (d / 6f), 0f, 1f) * 0.35f;
        Color core = UiSprites.Fill(d, line);
        return core.A > 0f ? core : line.WithAlpha(glow * glow);
    }

    private static Color HeartShape(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X - 32f), p.Y - 8f) / 24f;
        float lobe = Vector2.Distance(q, new Vector2(0.5f, 0.55f)) - 0.5f;
        float point = (q.X + q.Y - 1.55f) / 1.414f;
        float d = MathF.Min(lobe, MathF.Max(point, -q.Y + 0.55f)) * 24f;
        return UiSprites.Fill(d, new Color(0.95f, 0.2f, 0.28f));
    }

    private static Color CrossShape(Vector2 p)
    {
        float d = MathF.Min(UiSprites.Capsule(p, new(16f, 16f), new(48f, 48f), 6f), UiSprites.Capsule(p, new(48f, 16f), new(16f, 48f), 6f));
        return UiSprites.Fill(d, new Color(1f, 0.25f, 0.25f));
    }
}
