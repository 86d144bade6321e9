using System.Numerics;
using System.Runtime.CompilerServices;

namespace MouthSurgery.Platform;

/// <summary>
/// State shared by every pooled tween: timing, loops, callbacks and lifetime. A tween's state is a pure
/// function of its time, so a sequence can move its children to any point, forwards or backwards.
/// Kinds differ only in what they render for a point in time, dispatched by <see cref="Kind"/> with a
/// switch so the per-frame path has no virtual call.
/// </summary>
internal abstract class TweenBase
{
    // Seconds since the first advance, delay included. Double so long runs and many small frames keep
    // exact timing, and so an infinite loop never loses precision.
    private double _time;
    private float _duration;
    private double _inverseDuration;

    // While the time is below this, the tween is a started single-loop value tween short of its end,
    // which the per-frame fast path can render directly. Negative when the fast path does not apply.
    private double _fastPathUntil;
    private bool _started;
    private bool _atEnd;
    private bool _busy;
    private bool _completeRequested;
    private TweenCallbacks? _callbacks;

    protected TweenBase(TweenEngine engine, TweenKind kind)
    {
        Engine = engine;
        Kind = kind;
    }

    internal TweenEngine Engine { get; }

    internal TweenKind Kind { get; }

    internal int Id { get; private set; }

    internal TweenState State { get; private set; }

    /// <summary>The sequence that owns and drives this tween, if any.</summary>
    internal SequenceTween? Parent { get; set; }

    internal object? Target { get; private protected set; }

    internal float Delay { get; private set; }

    /// <summary>Length of one loop; fixed once the tween starts.</summary>
    internal float Duration
    {
        get => _duration;
        private protected set => _duration = value;
    }

    /// <summary>Number of loops; -1 loops forever.</summary>
    internal int Loops { get; private set; }

    internal LoopType LoopType { get; private set; }

    internal Ease Ease { get; private set; }

    internal bool IgnoreTimeScale { get; set; }

    internal bool IsPaused { get; set; }

    internal bool IsRelative { get; private set; }

    internal bool HasStarted => _started;

    /// <summary>True when the engine should advance this tween itself this frame.</summary>
    internal bool IsFreeRunning => State == TweenState.Active && !IsPaused && Parent is null;

    /// <summary>Delay plus every loop; only meaningful for finite loops.</summary>
    internal float FullDuration => Delay + _duration * Math.Max(Loops, 1);

    /// <summary>Time played after the delay, across loops.</summary>
    internal double Elapsed
    {
        get
        {
            double active = Math.Max(0.0, _time - Delay);
            return Loops < 0 ? active : Math.Min(active, (double)_duration * Loops);
        }
    }

    internal int CompletedLoops => _atEnd ? Loops : CurrentLoop();

    internal void Activate(int id, Ease ease)
    {
        Id = id;
        State = TweenState.Active;
        Ease = ease;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        IgnoreTimeScale = false;
        IsPaused = false;
        IsRelative = false;
        _time = 0.0;
        _fastPathUntil = -1.0;
        _started = false;
        _atEnd = false;
        _busy = false;
        _completeRequested = false;
    }

    /// <summary>Drops the target and callbacks so the game objects they reference can be collected.</summary>
    internal void Release()
    {
        State = TweenState.Idle;
        Parent = null;
        Target = null;
        if (_callbacks is not null)
        {
            Engine.ReturnCallbacks(_callbacks);
            _callbacks = null;
        }

        OnRelease();
    }

    internal void SetEase(Ease ease) => Ease = ease == Ease.Unset ? Engine.DefaultEase : ease;

    internal void SetDelay(float delay)
    {
        if (!(delay >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "Delay must be zero or positive.");
        }

        if (WarnIfStarted(nameof(SetDelay)))
        {
            return;
        }

        Delay = delay;
    }

    internal void SetLoops(int loops, LoopType type)
    {
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
        UpdateFastPath();
    }

    internal void SetRelative(bool relative)
    {
        if (!WarnIfStarted(nameof(SetRelative)))
        {
            IsRelative = relative;
        }
    }

    internal void SetOnComplete(TweenCallback callback) => Callbacks().OnComplete = callback;

    internal void SetOnUpdate(TweenCallback callback) => Callbacks().OnUpdate = callback;

    internal void SetOnKill(TweenCallback callback) => Callbacks().OnKill = callback;

    internal void InvokeComplete() => _callbacks?.OnComplete.Invoke();

    /// <summary>Called by the engine once per frame for free-running tweens.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Advance(float deltaTime)
    {
        double time = _time + deltaTime;

        // Most tweens on most frames: one value, one loop, already started and not yet at the end.
        if (time < _fastPathUntil)
        {
            _time = time;
            RenderValue(0, Easing.Evaluate(Ease, (float)((time - Delay) * _inverseDuration)));
            _callbacks?.OnUpdate.Invoke();
        }
        else
        {
            AdvanceTo(time);
        }
    }

    /// <summary>
    /// Moves to <paramref name="time"/> (delay included) and renders it. Returns true only on the call that
    /// reaches the end. Silent moves render values but fire no callbacks; sequences use them to rewind.
    /// </summary>
    internal bool GotoTime(double time, bool silent)
    {
        _time = time;
        double active = time - Delay;
        if (active < 0.0)
        {
            // Only a sequence rewinding its children brings a started tween back into its delay.
            if (_started)
            {
                Render(0, 0.0, 0f, silent);
            }

            _atEnd = false;
            return false;
        }

        _busy = true;
        if (!_started)
        {
            // The division waits until here to keep starting a tween cheap.
            _started = true;
            _inverseDuration = _duration > 0f ? 1.0 / _duration : 0.0;
            OnStart();
            UpdateFastPath();
        }

        int loop;
        double position;
        float t;
        bool end;
        if (_duration <= 0f)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            position = 0.0;
            t = 1f;
            end = true;
        }
        else if (Loops == 1)
        {
            loop = 0;
            end = active >= _duration;
            position = end ? _duration : active;
            t = end ? 1f : (float)(active * _inverseDuration);
        }
        else
        {
            end = Loops > 0 && active >= (double)_duration * Loops;
            if (end)
            {
                loop = Loops - 1;
                position = _duration;
                t = 1f;
            }
            else
            {
                loop = LoopIndex(active);
                position = Math.Max(0.0, active - (double)loop * _duration);
                t = (float)(position * _inverseDuration);
            }
        }

        Render(loop, position, t, silent);
        if (!silent)
        {
            _callbacks?.OnUpdate.Invoke();
        }

        _busy = false;
        bool reached = end && !_atEnd;
        _atEnd = end;
        if (_completeRequested)
        {
            _completeRequested = false;
            Kill(complete: true);
        }

        return reached;
    }

    /// <summary>
    /// Ends the tween. Without completion the value stays where it is; with completion it jumps to the
    /// end (an infinite loop finishes its current loop) and OnComplete runs.
    /// </summary>
    internal void Kill(bool complete)
    {
        if (State != TweenState.Active)
        {
            return;
        }

        if (!complete)
        {
            End(completed: false);
            return;
        }

        if (_busy)
        {
            // Completing from inside our own callback: finish after the render in progress.
            _completeRequested = true;
            return;
        }

        if (Loops < 0)
        {
            Loops = CurrentLoop() + 1;
        }

        bool reached = GotoTime(double.PositiveInfinity, silent: false);
        if (State == TweenState.Active)
        {
            End(completed: Parent is null || reached);
        }
    }

    /// <summary>Marks the tween dead; a dying sequence takes its children with it.</summary>
    internal void End(bool completed)
    {
        State = TweenState.Dead;
        Engine.OnTweenEnded(this);
        if (Kind == TweenKind.Sequence)
        {
            ((SequenceTween)this).EndChildren();
        }

        if (completed)
        {
            _callbacks?.OnComplete.Invoke();
        }

        _callbacks?.OnKill.Invoke();
    }

    private protected abstract void OnStart();

    private protected abstract void OnRelease();

    private void AdvanceTo(double time)
    {
        if (GotoTime(time, silent: false) && State == TweenState.Active)
        {
            End(completed: true);
        }
    }

    private void Render(int loop, double position, float t, bool silent)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0)
        {
            t = 1f - t;
        }

        switch (Kind)
        {
            case TweenKind.Shake:
                ((ShakeTween)this).Render(Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Sequence:
                ((SequenceTween)this).Render(loop, position, silent);
                break;
            case TweenKind.Interval:
                break;
            default:
                RenderValue(loop, Easing.Evaluate(Ease, t));
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RenderValue(int loop, float eased)
    {
        // The kind fixes the concrete class, so the unchecked casts are safe and keep the hot path free of
        // type checks.
        switch (Kind)
        {
            case TweenKind.Float:
                Unsafe.As<ValueTween<float, FloatMath>>(this).Render(loop, eased);
                break;
            case TweenKind.Vector2:
                Unsafe.As<ValueTween<Vector2, Vector2Math>>(this).Render(loop, eased);
                break;
            case TweenKind.Vector3:
                Unsafe.As<ValueTween<Vector3, Vector3Math>>(this).Render(loop, eased);
                break;
            case TweenKind.Vector4:
                Unsafe.As<ValueTween<Vector4, Vector4Math>>(this).Render(loop, eased);
                break;
            case TweenKind.Quaternion:
                Unsafe.As<ValueTween<Quaternion, QuaternionMath>>(this).Render(loop, eased);
                break;
        }
    }

    private TweenCallbacks Callbacks() => _callbacks ??= Engine.RentCallbacks();

    private void UpdateFastPath() =>
        _fastPathUntil = _started && Loops == 1 && Kind <= TweenKind.Quaternion ? Delay + (double)_duration : -1.0;

    private int CurrentLoop()
    {
        double active = _time - Delay;
        return active <= 0.0 || _duration <= 0f ? 0 : LoopIndex(active);
    }

    private int LoopIndex(double active)
    {
        double index = Math.Floor(active * _inverseDuration);
        int loop = index >= int.MaxValue ? int.MaxValue - 1 : (int)index;
        return Loops > 0 ? Math.Min(loop, Loops - 1) : loop;
    }

    private bool WarnIfStarted(string setting)
    {
        if (_started)
        {
            Log.Warning($"Tween {setting} ignored: the tween has already started.");
        }

        return _started;
    }
}
