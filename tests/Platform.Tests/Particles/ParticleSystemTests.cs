/*
 * Tests particle emission, lifetime, motion, seeding, capacity and allocation on a ParticleSystem
 * running inside the engine host. Create configures each system while its object is inactive;
 * after that, tests either call Emit for an exact count or let the host's frames drive the
 * emission rate and bursts. Counts and flags are read straight from the system. Waiting times are
 * mostly chosen to fall clear of a lifetime or burst boundary, so that one frame more or less does
 * not change the result.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Particles;

public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>Configures the system before its first enable, the way a scene build or template does.</summary>
    private static ParticleSystem Create(Action<ParticleSystem> configure, string name = "Spray")
    {
        var go = new GameObject(name);
        // On an active object AddComponent would enable the system at once, and a PlayOnAwake set
        // to false in configure would come too late.
        go.SetActive(false);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        configure(system);
        go.SetActive(true);
        return system;
    }

    [Fact]
    public void Emitted_particles_are_alive_at_once_and_all_die_by_the_longest_lifetime()
    {
        ParticleSystem system = Create(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = new FloatRange(0.5f, 1f);
        });

        system.Emit(20);
        Assert.Equal(20, system.AliveCount);
        // Live particles alone make the system count as playing; emitting stays false because Play
        // was never called.
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        // 0.45 s is below the shortest lifetime of 0.5 s, so none may have died. The next wait
        // brings the total to 1.05 s, past the longest lifetime of 1 s.
        Host.RunSeconds(0.45);
        Assert.Equal(20, system.AliveCount);
        Host.RunSeconds(0.6);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Emission_rate_gives_that_many_particles_per_second()
    {
        ParticleSystem system = Create(s =>
        {
            s.EmissionRate = 10f;
            // Outlasts the two seconds simulated, so no death lowers the count.
            s.StartLifetime = 5f;
        });

        Host.RunSeconds(1.0);

        // The tenth particle is due right at the one second mark and may fall on either side of
        // the last frame.
        Assert.InRange(system.AliveCount, 9, 10);
        Host.RunSeconds(1.0);
        Assert.InRange(system.AliveCount, 19, 20);
    }

    [Fact]
    public void Stop_ends_emission_while_live_particles_play_out()
    {
        ParticleSystem system = Create(s =>
        {
            s.EmissionRate = 20f;
            s.StartLifetime = 1f;
        });
        Host.RunSeconds(0.5);
        int alive = system.AliveCount;
        Assert.True(alive > 0);

        system.Stop();
        // The oldest particle is about 0.5 s into a 1 s life, so one step after Stop can neither
        // add nor remove any.
        Host.Step();

        Assert.Equal(alive, system.AliveCount);
        Assert.True(system.IsPlaying);
        Host.RunSeconds(1.0);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_proportion_to_the_modifier()
    {
        ParticleSystem system = Create(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.GravityModifier = 0.5f;
        });
        // The emitter is tilted to show that gravity pulls along world down and not along the
        // emitter's own axes.
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        system.Emit(1);

        Host.RunSeconds(1.0);

        // The particle's position is held relative to the emitter here, so it is taken to world
        // space before the comparison.
        Vector3 world = system.Transform.TransformPoint(system.Particles[0].Position);
        // Falling from rest for 1 s covers half of 9.81 times the 0.5 modifier, about 2.45 units.
        // One decimal place leaves room for the error of stepping frame by frame.
        Assert.Equal(-0.5f * 9.81f * 0.5f, world.Y, 1);
        Assert.Equal(0f, world.X, 3);
        Assert.Equal(0f, world.Z, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void Particles_stay_in_the_world_or_follow_the_emitter(SimulationSpace space, float expectedWorldX)
    {
        ParticleSystem system = Create(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.SimulationSpace = space;
        });
        system.Emit(1);

        // The emitter moves only after emission: a world-space particle stays at x 0, while a
        // local one is carried along to x 10.
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.Step();

        Vector3 position = system.Particles[0].Position;
        // Positions are stored in the simulation space, so only the local case needs transforming.
        Vector3 world = space == SimulationSpace.World ? position : system.Transform.TransformPoint(position);
        Assert.Equal(expectedWorldX, world.X, 4);
    }

    [Fact]
    public void Particles_leave_within_the_cone_at_the_start_speed()
    {
        ParticleSystem system = Create(s =>
        {
            s.PlayOnAwake = false;
            s.ShapeAngle = 30f;
            s.StartSpeed = new FloatRange(2f, 4f);
        });

        system.Emit(100);

        foreach (Particle p in system.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 4f + 1e-4f);
            // A direction within 30 degrees of +Z has a dot product with it of at least cos 30,
            // about 0.866. The small margin absorbs rounding.
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitZ) >= MathF.Cos(MathF.PI / 6f) - 1e-4f);
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_particles_and_another_seed_differs()
    {
        static ParticleSystem Seeded(uint seed) => Create(s =>
        {
            s.PlayOnAwake = false;
            s.Seed = seed;
            s.StartSpeed = new FloatRange(1f, 3f);
            // A wide cone and a speed range give the random numbers a visible effect; with fixed
            // speed and direction, different seeds could look the same.
            s.ShapeAngle = 90f;
        });
        ParticleSystem a = Seeded(7);
        ParticleSystem b = Seeded(7);
        ParticleSystem c = Seeded(8);

        a.Emit(10);
        b.Emit(10);
        c.Emit(10);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    [Fact]
    public void Unseeded_systems_take_distinct_seeds_even_before_their_first_enable()
    {
        var go = new GameObject("Idle");
        go.SetActive(false);
        ParticleSystem early = go.AddComponent<ParticleSystem>();
        early.ShapeAngle = 90f;
        ParticleSystem other = Create(s => s.ShapeAngle = 90f);

        // This system has never been enabled, so its seed must already be in place when Emit is
        // called on the inactive object.
        early.Emit(3);
        other.Emit(3);

        // Two differing velocities show that the generator advances between particles; the next
        // check shows that the two systems do not share a seed.
        Assert.NotEqual(early.Particles[0].Velocity, early.Particles[1].Velocity);
        Assert.NotEqual(early.Particles.ToArray(), other.Particles.ToArray());
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_non_looping_system_stops_emitting_after_its_duration()
    {
        ParticleSystem system = Create(s =>
        {
            // With no steady rate, each particle counted below comes from a burst.
            s.EmissionRate = 0f;
            s.Duration = 1f;
            s.Loop = false;
            s.StartLifetime = 10f;
            s.AddBurst(0f, 5);
            s.AddBurst(0.5f, 3);
        });

        Host.Step();
        Assert.Equal(5, system.AliveCount);
        // Time passes 0.5 s, so the second burst brings 5 to 8. The wait after it runs beyond the
        // 1 s duration and, without looping, adds nothing.
        Host.RunSeconds(0.6);
        Assert.Equal(8, system.AliveCount);
        Host.RunSeconds(1.0);
        Assert.Equal(8, system.AliveCount);
        Assert.False(system.IsEmitting);

        system.Loop = true;
        system.Play();
        Host.RunSeconds(1.9);
        // Play begins a new cycle, and 1.9 s takes in bursts at 0, 0.5, 1.0 and 1.5 s: 5 + 3 + 5 +
        // 3 = 16. The earlier 8 are still alive thanks to their 10 s lifetime.
        Assert.Equal(8 + 16, system.AliveCount);
    }

    [Fact]
    public void Buffer_capacity_caps_the_live_particles()
    {
        ParticleSystem system = Create(s =>
        {
            s.PlayOnAwake = false;
            s.MaxParticles = 50;
        });
        system.Emit(80);
        Assert.Equal(50, system.AliveCount);
        // Lowering the cap below the live count drops the surplus at once, without waiting for a
        // frame.
        system.MaxParticles = 30;
        Assert.Equal(30, system.AliveCount);
    }

    [Fact]
    public void Disabling_clears_and_re_enabling_plays_again()
    {
        ParticleSystem system = Create(s => s.EmissionRate = 50f);
        Host.RunSeconds(0.5);
        Assert.True(system.AliveCount > 0);

        system.Enabled = false;
        // Disabling empties the system immediately, unlike Stop, which lets live particles play
        // out.
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
        system.Enabled = true;
        Host.RunSeconds(0.5);
        Assert.True(system.IsEmitting);
        Assert.True(system.AliveCount > 0);
    }

    [Fact]
    public void Simulation_does_not_allocate_once_warmed_up()
    {
        ParticleSystem system = Create(s =>
        {
            s.EmissionRate = 200f;
            s.GravityModifier = 1f;
            s.ShapeRadius = 0.2f;
            s.SimulationSpace = SimulationSpace.World;
            s.AddBurst(0.1f, 10);
            s.Duration = 0.5f;
        });
        // Warm-up covers two full 0.5 s cycles, burst included, so that first-use allocations are
        // over before measuring.
        Host.RunSeconds(1.0);

        // This counter covers the current thread only, so it measures the frames because Host.Step
        // runs them on the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: a system with few or no particles would also allocate
        // nothing.
        Assert.True(system.AliveCount > 100);
    }
}
