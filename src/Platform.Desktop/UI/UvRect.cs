namespace MouthSurgery.Platform.Desktop;

/// <summary>Texture coordinates at a rect's top-left (U0, V0) and bottom-right (U1, V1) corners; either axis may run backwards.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The coordinates at (<paramref name="x"/>, <paramref name="y"/>), each 0 to 1 across the rect from its top-left corner.</summary>
    public (float U, float V) At(float x, float y) => (U0 + ((U1 - U0) * x), V0 + ((V1 - V0) * y));
}
