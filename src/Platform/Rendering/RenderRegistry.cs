namespace MouthSurgery.Platform;

/// <summary>
/// Everything a frame needs to draw, as lists of the active components, plus scene-wide lighting. Owned by
/// the <see cref="Engine"/>, so a new engine starts empty. Read it after <see cref="Engine.Step"/>.
/// </summary>
public sealed class RenderRegistry
{
    public RegistryList<MeshRenderer> MeshRenderers { get; } = new();

    public RegistryList<SkinnedMeshRenderer> SkinnedMeshRenderers { get; } = new();

    public RegistryList<Light> Lights { get; } = new();

    public RegistryList<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>Light that reaches every surface from all sides, added to the lights' contribution.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
}
