namespace MouthSurgery.Platform;

/// <summary>Draws a <see cref="Mesh"/> at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    protected override void OnEnable() => Engine.Current.Rendering.MeshRenderers.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.MeshRenderers.Remove(this);
}
