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

    /// <summary>A padlock: a rounded body with a keyhole under a narrower arched shackle.</summary>
    private static Color Padlock(Vector2 p)
    {
        var hinge = new Vector2(32f, 26f);
        float arch = MathF.Max(MathF.Abs(Vector2.Distance(p, hinge) - 11f) - 3.5f, p.Y - hinge.Y);
        float legs = MathF.Min(UiSprites.Capsule(p, new(21f, 26f), new(21f, 34f), 3.5f), UiSprites.Capsule(p, new(43f, 26f), new(43f, 34f), 3.5f));
        float body = UiSprites.RoundedBox(p, new Vector2(32f, 44f), new Vector2(18f, 14f), 5f);
        float hole = MathF.Min(Vector2.Distance(p, new Vector2(32f, 41f)) - 4f, UiSprites.Capsule(p, new(32f, 41f), new(32f, 50f), 2f));
        float d = MathF.Min(MathF.Min(arch, legs), MathF.Max(body, -hole));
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
