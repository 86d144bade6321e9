namespace MouthSurgery.Platform;

/// <summary>
/// Plays clips on its object and descendants through named states. Each frame, after updates and routines,
/// the current state's clip advances and is applied; then at most one transition is taken, triggered by
/// <see cref="SetTrigger"/> or by the clip reaching its end. A state entered this frame (by <see cref="Play"/>,
/// a transition or at the start) shows its entry pose before time starts to move. Switching is instant (no
/// cross-fade). While disabled the pose stays as it is, and playback carries on from there when re-enabled.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = new(4);
    private readonly Dictionary<string, int> _stateIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _triggerIds = new(StringComparer.Ordinal);
    private readonly List<bool> _triggers = new(4);
    private readonly List<AnimatorTransition> _anyState = new(2);
    private AnimatorState? _current;
    private double _time;
    private bool _justEntered;
    private bool _hasPlayed;
    private Clock? _clock;

    internal int TickSlot = -1;

    /// <summary>Multiplies every state's speed; 0 holds the pose while transitions still run.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The state the animator starts in: the first one added unless set.</summary>
    public string? DefaultState
    {
        get;
        set
        {
            int id = Require(value ?? throw new ArgumentNullException(nameof(value)));
            field = value;
            if (!_hasPlayed)
            {
                Enter(id, 0);
            }
        }
    }

    public string? CurrentStateName => _current?.Name;

    /// <summary>Time in the current state in passes of its clip: 0.5 is half-way, 1 the end; a looping clip keeps counting (2.5 is half-way through the third pass).</summary>
    public float CurrentStateNormalizedTime => _current is null ? 0f : (float)Normalized(_current, _time);

    public int StateCount => _states.Count;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_stateIds.ContainsKey(name))
        {
            throw new ArgumentException($"Animator on '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip, speed);
        _stateIds[name] = _states.Count;
        _states.Add(state);
        if (_states.Count == 1)
        {
            DefaultState = name;
        }

        return state;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set; with
    /// <paramref name="hasExitTime"/>, only once the clip reaches its end (the end of a pass, when looping).
    /// With no trigger, the move happens at the end of the clip.
    /// </summary>
    public void AddTransition(string from, string to, string? trigger = null, bool hasExitTime = false)
    {
        if (trigger is null && !hasExitTime)
        {
            throw new ArgumentException("A transition needs a trigger, an exit time or both.", nameof(trigger));
        }

        _states[Require(from)].Transitions.Add(new AnimatorTransition(Require(to), TriggerId(trigger), hasExitTime));
    }

    /// <summary>Moves to <paramref name="to"/> from whatever state is current when <paramref name="trigger"/> is set. Checked before a state's own transitions.</summary>
    public void AddAnyStateTransition(string to, string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _anyState.Add(new AnimatorTransition(Require(to), TriggerId(trigger), false));
    }

    /// <summary>
    /// Switches to a state now, from its start; the state that is already playing goes on where it is instead
    /// of starting again.
    /// </summary>
    public void Play(string stateName)
    {
        if (Find(stateName) is int id && !ReferenceEquals(_current, _states[id]))
        {
            _hasPlayed = true;
            Enter(id, 0);
        }
    }

    /// <summary>Switches to a state now, from <paramref name="normalizedTime"/> through its clip (0 start, 0.5 half-way), also when it is already playing.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        if (Find(stateName) is int id)
        {
            _hasPlayed = true;
            Enter(id, normalizedTime * _states[id].Clip.Length);
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (!_triggerIds.TryGetValue(name, out int id))
        {
            Log.Warning($"Animator on '{Name}' has no transition on trigger '{name}'.");
            return;
        }

        _triggers[id] = true;
    }

    public void ResetTrigger(string name)
    {
        if (_triggerIds.TryGetValue(name, out int id))
        {
            _triggers[id] = false;
        }
    }

    public bool IsTriggerSet(string name) => _triggerIds.TryGetValue(name, out int id) && _triggers[id];

    public bool HasState(string name) => _stateIds.ContainsKey(name);

    public bool IsInState(string name) => _current is not null && _current.Name == name;

    public AnimatorState GetState(string name) => _states[Require(name)];

    /// <summary>Seconds one pass of the state's clip takes at the state's own speed.</summary>
    public float GetStateLength(string name) => GetState(name).Length;

    /// <summary>Finds the animated objects again, for example after children were added or renamed.</summary>
    public void Rebind()
    {
        foreach (AnimatorState state in _states)
        {
            state.Bound = null;
        }
    }

    protected override void OnEnable() => _clock = Engine.Current.Animation.Register(this);

    protected override void OnDisable() => Engine.Current.Animation.Unregister(this);

    /// <summary>One frame of playback; run by the animation system.</summary>
    internal void Advance()
    {
        if (_current is null)
        {
            return;
        }

        _hasPlayed = true;
        AnimatorState state = _current;
        double before = _time;
        if (_justEntered)
        {
            _justEntered = false;
        }
        else
        {
            float delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? _clock!.UnscaledDeltaTime : _clock!.DeltaTime;
            _time += delta * state.Speed * Speed;
        }

        Apply(state);
        int next = NextState(state, before);
        if (next >= 0)
        {
            Enter(next, 0);
            _justEntered = false;
            Apply(_current);
        }
    }

    private void Enter(int id, double time)
    {
        _current = _states[id];
        _time = time;
        _justEntered = true;
    }

    private void Apply(AnimatorState state)
    {
        BoundClip? bound = state.Bound;
        if (bound is null || bound.ClipVersion != state.Clip.Version)
        {
            bound = new BoundClip(state.Clip, Transform);
            state.Bound = bound;
        }

        bound.Apply(ClipTime(state.Clip));
    }

    private float ClipTime(AnimationClip clip)
    {
        float length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (clip.Loop)
        {
            double t = _time % length;
            return (float)(t < 0 ? t + length : t);
        }

        return (float)Math.Clamp(_time, 0, length);
    }

    private int NextState(AnimatorState state, double timeBefore)
    {
        bool ended = ReachedEnd(state, timeBefore);
        foreach (AnimatorTransition t in _anyState)
        {
            if (Take(t, ended))
            {
                return t.Target;
            }
        }

        foreach (AnimatorTransition t in state.Transitions)
        {
            if (Take(t, ended))
            {
                return t.Target;
            }
        }

        return -1;
    }

    private bool ReachedEnd(AnimatorState state, double timeBefore)
    {
        if (state.Clip.Length <= 0f)
        {
            return true;
        }

        double after = Normalized(state, _time);
        return state.Clip.Loop ? Math.Floor(after) > Math.Floor(Normalized(state, timeBefore)) : after >= 1;
    }

    private bool Take(AnimatorTransition t, bool ended)
    {
        if (t.HasExitTime && !ended)
        {
            return false;
        }

        if (t.Trigger >= 0)
        {
            if (!_triggers[t.Trigger])
            {
                return false;
            }

            _triggers[t.Trigger] = false;
        }

        return true;
    }

    private static double Normalized(AnimatorState state, double time)
    {
        float length = state.Clip.Length;
        return length <= 0f ? 1 : time / length;
    }

    private int? Find(string stateName)
    {
        if (_stateIds.TryGetValue(stateName, out int id))
        {
            return id;
        }

        Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
        return null;
    }

    private int Require(string name) =>
        _stateIds.TryGetValue(name, out int id) ? id : throw new KeyNotFoundException($"Animator on '{Name}' has no state '{name}'.");

    private int TriggerId(string? trigger)
    {
        if (trigger is null)
        {
            return -1;
        }

        if (!_triggerIds.TryGetValue(trigger, out int id))
        {
            id = _triggers.Count;
            _triggerIds[trigger] = id;
            _triggers.Add(false);
        }

        return id;
    }
}
