/*
 * Checks how the predator answers wrong tools: two angry states, then broken chains and an attack,
 * with a blood effect for each. Shark must run first in a test, since it builds the animator, the
 * predator and the chains and fills the fields. The predator and the chains share the BreakChain
 * event, through which the third wrong tool frees the joints. Record steps the host and notes when
 * the animator's state changes.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Vitals;

public sealed class PredatorTests : VitalsFixture
{
    private const int Fps = 60;

    private Predator _predator = null!;
    private Animator _animator = null!;
    private HingeJoint _left = null!;
    private HingeJoint _right = null!;
    /// <summary>
    /// Holds one entry per change of state, so the time of the last entry is when the current state
    /// was first seen.
    /// </summary>
    private readonly List<(double Time, string State)> _states = new();

    private void Shark()
    {
        Build(() =>
        {
            var go = new GameObject("Shark");
            _animator = go.AddComponent<Animator>();
            foreach (string state in (string[])["Idle", "Angry 1", "Angry 2", "Attack"])
            {
                _animator.AddState(state, new AnimationClip(state, loop: true));
            }

            // These transitions start from any state, so a trigger alone decides the next state,
            // whichever one is playing.
            _animator.AddAnyStateTransition("Angry 1", Predator.AngryOneTrigger);
            _animator.AddAnyStateTransition("Angry 2", Predator.AngryTwoTrigger);
            _animator.AddAnyStateTransition("Attack", Predator.AttackTrigger);
            _predator = go.AddComponent<Predator>();
            _predator.onWrongToolApplied = WrongTool;
            _predator.animator = _animator;
            _predator.breakChainEvent = BreakChain;
            _predator.UISpawnHander = Spawner;
            Chains chains = go.AddComponent<Chains>();
            chains.breakChainEvent = BreakChain;
            chains.chainJoint1 = _left = Held("Left", go.Transform);
            chains.chainJoint2 = _right = Held("Right", go.Transform);
        });
        Host.Step();
    }

    /// <summary>
    /// Hangs a body 2 m up, so that once its joint is gone the fall shows in its height.
    /// </summary>
    private static HingeJoint Held(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.AddComponent<Rigidbody>();
        return go.AddComponent<HingeJoint>();
    }

    private void Record(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            string state = _animator.CurrentStateName ?? string.Empty;
            if (_states.Count == 0 || _states[^1].State != state)
            {
                _states.Add((Host.Engine.Clock.GameTime, state));
            }
        }
    }

    [Fact]
    public void It_starts_the_gameplay_music_looping_at_0_18()
    {
        Shark();
        Assert.Equal(1, Voices(AudioType.bgMusic, looping: true));
        AudioSource music = AudioSystem.musicSource!;
        Assert.Equal(0.18f, music.Volume);
    }

    [Fact]
    public void The_first_two_wrong_tools_anger_it_and_the_third_breaks_the_chains_and_attacks_on_time()
    {
        Shark();
        WrongTool.Invoke();
        Record(2);
        Assert.Equal("Angry 1", _animator.CurrentStateName);
        WrongTool.Invoke();
        Record(2);
        Assert.Equal("Angry 2", _animator.CurrentStateName);

        // Taken before the event is raised, so the attack's delay is measured from the third wrong
        // tool itself.
        double third = Host.Engine.Clock.GameTime;
        int breaks = 0;
        BreakChain.AddListener(() => breaks++);
        _states.Clear();
        WrongTool.Invoke();
        // Thirty frames are 0.5 s, when the chains must still hold. The three frames after them
        // reach 0.55 s, so the break has to fall between the two.
        Record(Fps / 2);
        Assert.Equal(0, breaks);
        Assert.True(_left && _right);

        Record(3);
        Assert.Equal(1, breaks);
        // The field still refers to the joint, but a destroyed joint converts to false.
        Assert.False(_left);
        Assert.False(_right);
        Assert.Equal("Angry 2", _animator.CurrentStateName);

        Record(Fps);
        (double attackedAt, string attack) = _states[^1];
        Assert.Equal("Attack", attack);
        // The attack is due 1.2 s after the third wrong tool, and three frames, 0.05 s, are
        // allowed for stepping and for the transition to show.
        Assert.InRange(attackedAt - third, 1.2, 1.2 + (3.0 / Fps));

        // Free of the joints, the chains have fallen from 2 m to the floor.
        Assert.InRange(_predator.Transform.Find("Left")!.Position.Y, -0.01f, 0.5f);
    }

    [Fact]
    public void Every_wrong_tool_splashes_blood_also_after_the_attack()
    {
        Shark();
        for (int i = 0; i < 5; i++)
        {
            WrongTool.Invoke();
            Host.Step();
        }

        Assert.Equal(5, Opens(UIScreenType.BloodEffect));
        Assert.Equal(5, _predator.wrongToolUseCount);
    }

    [Fact]
    public void An_unset_chain_event_is_skipped()
    {
        Shark();
        // Only the predator loses the event, while the chains keep listening to it. Nothing raises
        // it, so both joints stay whole, yet the attack must still come within 1.5 s.
        _predator.breakChainEvent = null;
        for (int i = 0; i < 3; i++)
        {
            WrongTool.Invoke();
        }

        Host.RunSeconds(1.5);
        Assert.Equal("Attack", _animator.CurrentStateName);
        Assert.True(_left && _right);
        Assert.Empty(Errors);
    }
}
