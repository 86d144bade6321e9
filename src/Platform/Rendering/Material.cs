namespace MouthSurgery.Platform;

/// <summary>
/// How a surface is shaded by the simple lit shader: base colour (alpha is the opacity) times an optional
/// texture, a specular highlight and an emitted colour. Shared by every renderer that uses it; a renderer's
/// <see cref="Renderer.Material"/> makes a private copy for changes that must stay local.
/// </summary>
public sealed class Material : Asset
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private int? _renderQueue;

    public Material()
    {
        Name = nameof(Material);
    }

    public Material(string name)
    {
        Name = name;
    }

    /// <summary>Base colour; its alpha is <see cref="Opacity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>, clamped to [0, 1].</summary>
    public float Opacity
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Multiplied with <see cref="Color"/>; null draws the plain colour.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Strength of the highlight, 0 (matte, like gums) to 1 (polished metal).</summary>
    public float Specular { get; set; } = 0.2f;

    /// <summary>Highlight exponent: small values give broad, soft highlights; large values small, sharp ones.</summary>
    public float Shininess { get; set; } = 16f;

    /// <summary>Light the surface gives off by itself, added after lighting; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Blended over what is behind it, drawn after opaque surfaces, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draw order: lower first. Defaults to <see cref="OpaqueQueue"/> or <see cref="TransparentQueue"/> by <see cref="Transparent"/>.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (Transparent ? TransparentQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    /// <summary>Whether the backend must blend: transparent materials and opaque ones being faded out.</summary>
    public bool NeedsBlending => Transparent || Color.A < 1f;

    /// <summary>A separate material with the same settings (the texture is shared).</summary>
    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        Specular = Specular,
        Shininess = Shininess,
        Emission = Emission,
        Transparent = Transparent,
        _renderQueue = _renderQueue,
    };
}
