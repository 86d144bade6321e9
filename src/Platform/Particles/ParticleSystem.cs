using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Emits and moves simple particles in a fixed-size buffer. A playing system emits at
/// <see cref="EmissionRate"/> plus its bursts for <see cref="Duration"/> seconds per cycle, repeating when
/// <see cref="Loop"/> is set; <see cref="Emit"/> adds particles at once whether playing or not. Particles
/// leave the emitter along its forward axis, spread within <see cref="ShapeAngle"/>. The same
/// <see cref="Seed"/> gives the same particles. Disabling the component clears it; with
/// <see cref="PlayOnAwake"/>, enabling it plays again.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The pull that <see cref="GravityModifier"/> 1 applies, in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly List<ParticleBurst> _bursts = new(0);
    private Particle[] _particles = [];
    private int _maxParticles = 256;
    private int _alive;
    private float _duration = 5f;
    private float _time;
    private double _rateCarry;
    private bool _emitting;
    private bool _seeded;
    private uint _seed;
    private XorShiftRandom _random;

    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds in one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.01f, value);
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    public FloatRange StartSize { get; set; } = 0.1f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>How much <see cref="Gravity"/> pulls on the particles: 0 not at all, 1 fully.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around forward that particles leave in; 180 sends them every way.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within a ball of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Keep moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>What the particles are drawn with (colour times texture, usually transparent).</summary>
    public Material? Material { get; set; }

    /// <summary>Size of the particle buffer; particles beyond it are not emitted.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _maxParticles = value;
            if (_particles.Length > 0)
            {
                Array.Resize(ref _particles, value);
                _alive = Math.Min(_alive, value);
            }
        }
    }

    /// <summary>Seed of the random sequence; setting it restarts the sequence. Unset, a system takes the engine's next seed when it first emits.</summary>
    public uint Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new XorShiftRandom(value);
            _seeded = true;
        }
    }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    public bool IsEmitting => _emitting;

    public int AliveCount => _alive;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, packed at the front of the buffer.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts emitting from the beginning of a cycle; no effect while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _time = 0f;
        _rateCarry = 0;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as far as the buffer has room.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        if (_particles.Length == 0)
        {
            _particles = new Particle[_maxParticles];
        }

        if (!_seeded)
        {
            Seed = Engine.Current.Particles.NextSeed();
        }

        Matrix4x4 toWorld = SimulationSpace == SimulationSpace.World ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        float cosAngle = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * (MathF.PI / 180f));
        int end = Math.Min(_alive + count, _particles.Length);
        for (int i = _alive; i < end; i++)
        {
            // Uniform over the spherical cap around +Z.
            float cosTheta = 1f - (_random.NextFloat() * (1f - cosAngle));
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            float phi = _random.NextFloat() * 2f * MathF.PI;
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            Vector3 offset = ShapeRadius > 0f ? _random.InsideUnitSphere() * ShapeRadius : Vector3.Zero;
            _particles[i] = new Particle
            {
                Position = Vector3.Transform(offset, toWorld),
                Velocity = Vector3.Normalize(Vector3.TransformNormal(direction, toWorld)) * StartSpeed.At(_random.NextFloat()),
                Lifetime = StartLifetime.At(_random.NextFloat()),
                Size = StartSize.At(_random.NextFloat()),
                Color = StartColor.At(_random.NextFloat()),
            };
        }

        _alive = end;
    }

    protected override void OnEnable()
    {
        Engine.Current.Rendering.ParticleSystems.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Engine.Current.Rendering.ParticleSystems.Remove(this);
        Stop();
        Clear();
    }

    /// <summary>One frame: live particles age and move, then new ones are emitted.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Move(dt);
        if (_emitting)
        {
            AdvanceEmission(dt);
        }
    }

    private void Move(float dt)
    {
        Vector3 gravity = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        Vector3 pull = gravity * dt;
        int i = 0;
        while (i < _alive)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the live ones packed: the last one takes the dead one's place.
                p = _particles[--_alive];
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float span = MathF.Min(remaining, _duration - _time);
            float end = _time + span;
            foreach (ParticleBurst burst in _bursts)
            {
                if (burst.Time >= _time && burst.Time < end)
                {
                    Emit(burst.Count);
                }
            }

            _rateCarry += EmissionRate * span;
            int due = (int)_rateCarry;
            _rateCarry -= due;
            Emit(due);
            _time = end;
            remaining -= span;
            if (_time >= _duration)
            {
                if (Loop)
                {
                    _time = 0f;
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }
}
