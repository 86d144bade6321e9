namespace MouthSurgery.Platform;

/// <summary>Steps every enabled <see cref="ParticleSystem"/> once per frame, right after animation.</summary>
internal sealed class ParticleSimulator
{
    private readonly Clock _clock;
    private readonly RenderRegistry _registry;
    private uint _nextSeed = 0x9E3779B9u;

    public ParticleSimulator(Clock clock, RenderRegistry registry)
    {
        _clock = clock;
        _registry = registry;
    }

    /// <summary>A fresh seed per system, from a sequence that restarts with each engine so runs repeat exactly.</summary>
    public uint NextSeed()
    {
        _nextSeed = (_nextSeed * 747796405u) + 2891336453u;
        return _nextSeed;
    }

    public void Tick()
    {
        foreach (ParticleSystem system in _registry.ParticleSystems.AsSpan())
        {
            system.Simulate(system.UseUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
        }
    }
}
