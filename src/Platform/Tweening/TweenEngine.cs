using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Owns every running tween and advances them once per frame. Tweens run in creation order; ones created
/// during the update (by a callback) first advance on the next frame. Finished tweens go back to their
/// pool when the list is compacted after the update, so handles to them stay harmless.
/// </summary>
public sealed partial class TweenEngine
{
    private const int InitialCapacity = 64;

    private static TweenEngine? s_current;

    private readonly TweenPool<ValueTween<float, FloatMath>> _floats;
    private readonly TweenPool<ValueTween<Vector2, Vector2Math>> _vector2s;
    private readonly TweenPool<ValueTween<Vector3, Vector3Math>> _vector3s;
    private readonly TweenPool<ValueTween<Vector4, Vector4Math>> _vector4s;
    private readonly TweenPool<ValueTween<Quaternion, QuaternionMath>> _quaternions;
    private readonly TweenPool<ShakeTween> _shakes;
    private readonly TweenPool<SequenceTween> _sequences;
    private readonly TweenPool<IntervalTween> _intervals;
    private readonly TweenPool<TweenExtras> _extras;
    private readonly List<ShakeTween> _runningShakes = new(8);
    private Slot[] _active = new Slot[InitialCapacity];
    private int _activeCount;
    private int _createdTweens;
    private int _updateDepth;
    private int _cursor;
    private bool _compactionNeeded;
    private bool _frameOpen;
    private int _lastId;
    private uint _randomState = 0x9E3779B9u;
    private Ease _defaultEase = Ease.OutQuad;

    public TweenEngine()
    {
        _floats = new(this, static engine => new ValueTween<float, FloatMath>(engine), "float", listed: true);
        _vector2s = new(this, static engine => new ValueTween<Vector2, Vector2Math>(engine), "Vector2", listed: true);
        _vector3s = new(this, static engine => new ValueTween<Vector3, Vector3Math>(engine), "Vector3", listed: true);
        _vector4s = new(this, static engine => new ValueTween<Vector4, Vector4Math>(engine), "Vector4", listed: true);
        _quaternions = new(this, static engine => new ValueTween<Quaternion, QuaternionMath>(engine), "Quaternion", listed: true);
        _shakes = new(this, static engine => new ShakeTween(engine), "shake", listed: true);
        _sequences = new(this, static engine => new SequenceTween(engine), "sequence", listed: true);
        _intervals = new(this, static engine => new IntervalTween(engine), "interval", listed: true);
        _extras = new(this, static _ => new TweenExtras(), "extras", listed: false);
    }

    /// <summary>
    /// The tween engine the <see cref="Tween"/> facade forwards to: the running engine's, or a standalone
    /// one (created on first use) when no engine runs.
    /// </summary>
    public static TweenEngine Current
    {
        get => Engine.HasCurrent ? Engine.Current.Tweens : s_current ??= new TweenEngine();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Ease given to new value tweens. Sequences, shakes and delayed calls run linearly.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Unset
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "The default ease must be a real curve.")
            : value;
    }

    /// <summary>Tweens alive and not owned by a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _activeCount; i++)
            {
                TweenBase tween = _active[i].Tween;
                if (tween.State == TweenState.Active && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Replaces the standalone tween engine with a fresh one.</summary>
    public static void Reset() => s_current = new TweenEngine();

    /// <summary>
    /// Advances every tween: those set to ignore the time scale by <paramref name="unscaledDeltaTime"/>,
    /// the rest by <paramref name="deltaTime"/>.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updateDepth > 0)
        {
            Log.Warning("TweenEngine.Update called from inside a tween callback; ignored.");
            return;
        }

        _frameOpen = false;
        _updateDepth++;
        try
        {
            AdvanceAll(deltaTime, unscaledDeltaTime);
        }
        finally
        {
            _updateDepth--;
        }

        if (_compactionNeeded)
        {
            Compact();
        }
    }

    /// <summary>
    /// Marks the start of a frame: tweens made from now until this frame's <see cref="Update"/> first move in
    /// the next frame, since this frame's time passed before they existed.
    /// </summary>
    internal void BeginFrame() => _frameOpen = true;

    /// <summary>Kills every tween of <paramref name="target"/>, including ones inside sequences. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _activeCount;
        for (int i = 0; i < count; i++)
        {
            TweenBase tween = _active[i].Tween;
            if (tween.State != TweenState.Active || tween.Parent is not null)
            {
                continue;
            }

            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween.Kind == TweenKind.Sequence)
            {
                killed += ((SequenceTween)tween).KillTarget(target, complete);
            }
        }

        return killed;
    }

    /// <summary>
    /// Kills, without completing, every tween that animates a destroyed object, directly or inside its
    /// sequence, so nothing goes on writing to it. The engine calls it after destroying objects.
    /// </summary>
    internal void KillDestroyedTargets()
    {
        int count = _activeCount;
        for (int i = 0; i < count; i++)
        {
            TweenBase tween = _active[i].Tween;
            if (tween.State == TweenState.Active && tween.Parent is null && tween.AnimatesDestroyed())
            {
                tween.Kill(complete: false);
            }
        }
    }

    internal void OnTweenEnded(TweenBase tween)
    {
        _compactionNeeded = true;
        if (tween.Kind == TweenKind.Shake)
        {
            _runningShakes.Remove((ShakeTween)tween);
        }
    }

    internal void MarkForCompaction() => _compactionNeeded = true;

    internal ShakeTween? FindRunningShake(object target, Action<object, Vector3> setter)
    {
        foreach (ShakeTween shake in _runningShakes)
        {
            if (ReferenceEquals(shake.Target, target) && shake.Setter == setter)
            {
                return shake;
            }
        }

        return null;
    }

    internal void RegisterShake(ShakeTween shake) => _runningShakes.Add(shake);

    internal TweenExtras RentExtras() => _extras.Rent();

    internal void ReturnExtras(TweenExtras extras)
    {
        extras.Clear();
        _extras.Return(extras);
    }

    /// <summary>
    /// Keeps room in the list for every tween the pools have made. The list only holds rented tweens, each
    /// once, so adding one never has to check for room.
    /// </summary>
    internal void OnTweensCreated(int count)
    {
        _createdTweens += count;
        if (_active.Length < _createdTweens)
        {
            Array.Resize(ref _active, Math.Max(_createdTweens, _active.Length * 2));
        }
    }

    /// <summary>Deterministic [0, 1) noise for shakes, so a replayed frame sequence shakes the same way.</summary>
    internal float NextRandom()
    {
        uint x = _randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _randomState = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal void Recycle(TweenBase tween)
    {
        tween.Release();
        switch (tween.Kind)
        {
            case TweenKind.Float:
                _floats.Return((ValueTween<float, FloatMath>)tween);
                break;
            case TweenKind.Vector2:
                _vector2s.Return((ValueTween<Vector2, Vector2Math>)tween);
                break;
            case TweenKind.Vector3:
                _vector3s.Return((ValueTween<Vector3, Vector3Math>)tween);
                break;
            case TweenKind.Vector4:
                _vector4s.Return((ValueTween<Vector4, Vector4Math>)tween);
                break;
            case TweenKind.Quaternion:
                _quaternions.Return((ValueTween<Quaternion, QuaternionMath>)tween);
                break;
            case TweenKind.Shake:
                _shakes.Return((ShakeTween)tween);
                break;
            case TweenKind.Sequence:
                _sequences.Return((SequenceTween)tween);
                break;
            case TweenKind.Interval:
                _intervals.Return((IntervalTween)tween);
                break;
        }
    }

    private void AdvanceAll(float deltaTime, float unscaledDeltaTime)
    {
        // The count is cached so tweens started by callbacks wait for the next frame. The list may be
        // reallocated meanwhile; the old array still holds the first `count` entries unchanged.
        Slot[] items = _active;
        int count = _activeCount;
        _cursor = 0;
        while (_cursor < count)
        {
            try
            {
                AdvanceRange(items, count, deltaTime, unscaledDeltaTime);
            }
            catch (Exception exception)
            {
                // Callbacks already guard themselves; this is a setter or getter failing, e.g. on a
                // destroyed target. Drop that tween and carry on with the rest of the frame.
                TweenBase faulty = items[_cursor].Tween;
                Log.Error($"Tween on {faulty.Target} threw and was killed: {exception}");
                faulty.Kill(complete: false);
                _cursor++;
            }
        }
    }

    /// <summary>
    /// The per-frame loop, kept free of exception handling so its locals stay in registers; the cursor
    /// field tells the handler which tween failed.
    /// </summary>
    private void AdvanceRange(Slot[] items, int count, float deltaTime, float unscaledDeltaTime)
    {
        ReadOnlySpan<Slot> slots = items.AsSpan(0, count);
        var deltas = new FrameDeltas(deltaTime, unscaledDeltaTime);
        for (int i = _cursor; i < slots.Length; i++)
        {
            _cursor = i;
            slots[i].Tween.Advance(in deltas);
        }

        _cursor = slots.Length;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _activeCount; read++)
        {
            TweenBase tween = _active[read].Tween;
            if (tween.Parent is not null || tween.State == TweenState.Idle)
            {
                // Owned by a sequence, which drives and recycles it (possibly earlier in this pass).
                continue;
            }

            if (tween.State == TweenState.Dead)
            {
                Recycle(tween);
                continue;
            }

            _active[write++].Tween = tween;
        }

        Array.Clear(_active, write, _activeCount - write);
        _activeCount = write;
        _compactionNeeded = false;
    }

    private int NextId() => _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;

    /// <summary>Wrapping the reference in a struct spares every store into the list an array type check.</summary>
    private struct Slot
    {
        public TweenBase Tween;
    }
}
