namespace MouthSurgery.Platform.Desktop;

/// <summary>One renderer to draw for one camera, with what it is sorted by.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public Material Material;

    /// <summary>Distance of the renderer's bounds centre along the camera's forward axis.</summary>
    public float Depth;

    public int Queue;

    /// <summary>Drawn in the blended pass: after every opaque item, back to front.</summary>
    public bool Blend;
}
