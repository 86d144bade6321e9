namespace MouthSurgery.Platform;

/// <summary>A light source, listed in <see cref="RenderRegistry.Lights"/> while enabled and active.</summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>Distance at which a point light's contribution reaches zero.</summary>
    public float Range
    {
        get => _range;
        set => _range = MathF.Max(0f, value);
    }

    /// <summary>The direction a directional light shines in: its forward axis.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Engine.Current.Rendering.Lights.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Lights.Remove(this);
}
