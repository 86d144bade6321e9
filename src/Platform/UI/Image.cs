namespace MouthSurgery.Platform;

/// <summary>Draws a sprite, or a plain colour without one; a filled image shows only part of it, as bars and timers do.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The share shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for what each value means.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>For radial fills, whether the sweep runs clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's width to height ratio, fitting it centred inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <paramref name="rect"/> the sprite covers: all of it, or the centred fit when the aspect is preserved.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is not { Width: > 0f, Height: > 0f } sprite || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteAspect = sprite.Width / sprite.Height;
        if (rect.Width / rect.Height > spriteAspect)
        {
            float width = rect.Height * spriteAspect;
            return new Rect(rect.X + ((rect.Width - width) / 2f), rect.Y, width, rect.Height);
        }

        float height = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - height) / 2f), rect.Width, height);
    }
}
