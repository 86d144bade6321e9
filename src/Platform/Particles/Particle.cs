using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// One live particle, as plain data the backend can read straight from <see cref="ParticleSystem.Particles"/>.
/// Position and velocity are in the system's <see cref="ParticleSystem.SimulationSpace"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in total.</summary>
    public float Lifetime;

    /// <summary>Age as a fraction of lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
