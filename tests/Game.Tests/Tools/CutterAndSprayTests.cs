/*
 * Checks the sounds, blade spin and shake of the cutter, and the particle effect of the spray. The
 * cutter tests use the tray built by the base fixture and pick the cutter by tapping it, except
 * where they call UseTool and StopTool directly; the spray is built inside its own test. Results
 * are read from playing voices, transforms, the engine's tween count and particle counts after a
 * known stretch of game time.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Tools;

public sealed class CutterAndSprayTests : ToolFixture
{
    /// <summary>
    /// The two hold times lie on either side of the 1.1 second delay: at 0.5 the loop must not be
    /// playing yet, at 1.5 exactly one must be.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 1)]
    public void The_motor_loop_starts_only_when_the_cutter_is_still_held_after_1_1_seconds(double heldSeconds, int loops)
    {
        LevelStart.Invoke();
        TapAt(Cutter.Transform.Position);
        // Stops at the frame in which the cutter becomes the held tool, so the hold time below is
        // not shortened by the flight to the holder.
        Host.RunUntil(() => Current.tool == Cutter, 1);
        Assert.Equal(1, Voices(AudioType.CutterMotorStart, looping: false));

        Host.RunSeconds(heldSeconds);
        Assert.Equal(loops, Voices(AudioType.CutterMotor, looping: true));

        WrongTool.Invoke();
        Assert.Equal(1, Voices(AudioType.CutterMotorStop, looping: false));
        // For the short hold this wait matters most: 0.5 + 1.5 seconds is well past 1.1, so a
        // delayed loop start that outlived the drop would show up here.
        Host.RunSeconds(1.5);
        Assert.Equal(0, Voices(AudioType.CutterMotor, looping: true));
    }

    [Fact]
    public void The_blade_spins_a_quarter_turn_every_tenth_of_a_second_while_held_and_stops_when_dropped()
    {
        LevelStart.Invoke();
        Pick(Cutter);
        Transform blade = Cutter.blade;

        float before = blade.LocalEulerAngles.Y;
        for (int frame = 0; frame < 20; frame++)
        {
            Host.Step();
            float now = blade.LocalEulerAngles.Y;
            // Brings the difference into 0 to 360 so that a wrap does not look like a backward
            // turn: from 350 to 5 the raw difference is -345, and the result is 15. At 60 frames a
            // second, 15 degrees a frame is 90 degrees in a tenth of a second.
            float turned = ((now - before) % 360f + 360f) % 360f;
            Assert.InRange(turned, 14.9f, 15.1f);
            before = now;
        }

        WrongTool.Invoke();
        // Taken after the drop, so the comparison shows that no spin goes on, whatever angle the
        // blade stopped at.
        Quaternion dropped = blade.LocalRotation;
        Host.RunSeconds(0.3);
        Assert.Equal(dropped, blade.LocalRotation);
    }

    [Fact]
    public void Using_the_cutter_twice_starts_one_shake_and_stopping_it_recentres_the_cutter()
    {
        // Stopping a cutter that was never used must not recentre it: it stays on its tray spot,
        // not at zero.
        Cutter.StopTool();
        Assert.Equal(CutterSpot, Cutter.Transform.LocalPosition);

        Pick(Cutter);
        // The baseline is taken with the cutter already held, so tweens that run from picking are
        // part of it and the shake is the one extra.
        int tweens = Host.Engine.Tweens.ActiveCount;
        Cutter.UseTool();
        Cutter.UseTool();
        Assert.Equal(tweens + 1, Host.Engine.Tweens.ActiveCount);
        Host.RunSeconds(1);
        Assert.NotEqual(Vector3.Zero, Cutter.Transform.LocalPosition);

        Cutter.StopTool();
        Host.RunSeconds(0.5);
        // Zero is the centre of the holder, which is the cutter's parent by now; the tray spot no
        // longer applies.
        Assert.Equal(Vector3.Zero, Cutter.Transform.LocalPosition);
        Assert.Equal(tweens, Host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void The_spray_shows_its_effect_while_used_and_lets_emitted_particles_run_out_when_stopped()
    {
        SprayTooll spray = null!;
        ParticleSystem outer = null!;
        ParticleSystem inner = null!;
        Build(() =>
        {
            var go = new GameObject("Spray") { Layer = ToolsLayer };
            spray = go.AddComponent<SprayTooll>();
            spray.collider = AddBox(go);
            spray.LevelStartEvent = LevelStart;
            spray.IsTutorial = IsTutorial;
            var effect = new GameObject("Spray VFX", go.Transform);
            outer = effect.AddComponent<ParticleSystem>();
            var nested = new GameObject("Mist", effect.Transform);
            inner = nested.AddComponent<ParticleSystem>();
            nested.SetActive(false);
            // The effect starts switched off, so finding it active later proves that UseTool
            // switched it on.
            effect.SetActive(false);
            spray.sprayVFX = effect.Transform;
            outer.PlayOnAwake = false;
            inner.PlayOnAwake = false;
        });
        Host.Step();

        spray.UseTool();
        Host.RunSeconds(0.5);
        Assert.True(spray.sprayVFX.GameObject.ActiveSelf);
        Assert.True(outer.IsEmitting);
        Assert.True(outer.AliveCount > 0);
        Assert.Contains(Logged, l => l.Message == "USing spray tool");

        spray.StopTool();
        Host.Step();
        // The effect object has to stay active after the stop, because the particles already in
        // the air still need it to run out; only the emission ends.
        Assert.True(spray.sprayVFX.GameObject.ActiveSelf);
        Assert.False(outer.IsEmitting);
        Assert.False(inner.IsEmitting);
        Assert.True(outer.AliveCount > 0);
    }
}
