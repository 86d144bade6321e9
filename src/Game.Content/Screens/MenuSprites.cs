using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The main menu's pictures: the padlock on a locked level and the loading screen's needle.</summary>
public static class MenuSprites
{
    public const string Lock = "Sprite/Lock";
    public const string Needle = "Sprite/Needle";

    public static void Register(AssetRegistry registry)
    {
        registry.Define(Lock, () => UiSprites.Paint(Lock, 64, 64, Padlock));
        registry.Define(Needle, () => UiSprites.Paint(Needle, 32, 64, NeedleShape));
    }

    private static Color Padlock(Vector2 p)
    {
        float shackle = MathF.Abs(UiSprites.Capsule(p, new(22f, 30f), new(42f, 30f), 0f) - 14f) - 4f;
        shackle = MathF.Max(shackle, p.Y - 32f);
        float body = UiSprites.RoundedBox(p, new Vector2(32f, 42f), new Vector2(20f, 15f), 5f);
        float hole = Vector2.Distance(p, new Vector2(32f, 40f)) - 4f;
        float d = MathF.Min(shackle, MathF.Max(body, -hole));
        return UiSprites.Fill(d, new Color(0.95f, 0.78f, 0.3f));
    }

    /// <summary>A downward-pointing marker: a round head over a point.</summary>
    private static Color NeedleShape(Vector2 p)
    {
        float head = Vector2.Distance(p, new Vector2(16f, 14f)) - 11f;
        float stem = UiSprites.Capsule(p, new(16f, 14f), new(16f, 58f), 3f);
        return UiSprites.Fill(MathF.Min(head, stem), new Color(1f, 0.4f, 0.35f));
    }
}
