namespace MouthSurgery.Platform;

/// <summary>
/// State shared by every pooled tween: timing, loops, callbacks and lifetime. A tween's state is a pure
/// function of its time, so a sequence can move its children to any point, forwards or backwards.
/// Kinds differ only in what they render for a point in time, dispatched by <see cref="Kind"/> with a
/// switch so the per-frame path has no virtual call.
/// </summary>
internal abstract partial class TweenBase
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

    private protected abstract void OnStart();

    private protected abstract void OnRelease();

    private TweenCallbacks Callbacks() => _callbacks ??= Engine.RentCallbacks();

    private void UpdateFastPath() =>
        _fastPathUntil = _started && Loops == 1 && Kind <= TweenKind.Quaternion ? Delay + (double)_duration : -1.0;

    private bool WarnIfStarted(string setting)
    {
        if (_started)
        {
            Log.Warning($"Tween {setting} ignored: the tween has already started.");
        }

        return _started;
    }
}
