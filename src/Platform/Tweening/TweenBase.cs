using System.Numerics;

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
    private bool _started;
    private bool _atEnd;
    private bool _busy;
    private bool _completeRequested;
    private TweenCallback _onComplete;
    private TweenCallback _onUpdate;
    private TweenCallback _onKill;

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

    /// <summary>Length of one loop.</summary>
    internal float Duration
    {
        get => _duration;
        private protected set
        {
            _duration = value;
            _inverseDuration = value > 0f ? 1.0 / value : 0.0;
        }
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
        _started = false;
        _atEnd = false;
        _busy = false;
        _completeRequested = false;
    }

    /// <summary>Drops every reference the pooled object holds so targets can be collected.</summary>
    internal void Release()
    {
        State = TweenState.Idle;
        Parent = null;
        Target = null;
        _onComplete = default;
        _onUpdate = default;
        _onKill = default;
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
    }

    internal void SetRelative(bool relative)
    {
        if (!WarnIfStarted(nameof(SetRelative)))
        {
            IsRelative = relative;
        }
    }

    internal void SetOnComplete(TweenCallback callback) => _onComplete = callback;

    internal void SetOnUpdate(TweenCallback callback) => _onUpdate = callback;

    internal void SetOnKill(TweenCallback callback) => _onKill = callback;

    internal void InvokeComplete() => _onComplete.Invoke();

    /// <summary>Called by the engine once per frame for free-running tweens.</summary>
    internal void Advance(float deltaTime)
    {
        if (GotoTime(_time + deltaTime, silent: false) && State == TweenState.Active)
        {
            End(completed: true);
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
            _started = true;
            OnStart();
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
            _onUpdate.Invoke();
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
            _onComplete.Invoke();
        }

        _onKill.Invoke();
    }

    private protected abstract void OnStart();

    private protected abstract void OnRelease();

    private void Render(int loop, double position, float t, bool silent)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0)
        {
            t = 1f - t;
        }

        switch (Kind)
        {
            case TweenKind.Float:
                ((ValueTween<float, FloatMath>)this).Render(loop, Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Vector2:
                ((ValueTween<Vector2, Vector2Math>)this).Render(loop, Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Vector3:
                ((ValueTween<Vector3, Vector3Math>)this).Render(loop, Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Vector4:
                ((ValueTween<Vector4, Vector4Math>)this).Render(loop, Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Quaternion:
                ((ValueTween<Quaternion, QuaternionMath>)this).Render(loop, Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Shake:
                ((ShakeTween)this).Render(Easing.Evaluate(Ease, t));
                break;
            case TweenKind.Sequence:
                ((SequenceTween)this).Render(loop, position, silent);
                break;
            case TweenKind.Interval:
                break;
        }
    }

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
