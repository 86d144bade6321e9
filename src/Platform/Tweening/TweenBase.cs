namespace MouthSurgery.Platform;

/// <summary>
/// State shared by every pooled tween: timing, loops, callbacks and lifetime. A tween's state is a pure
/// function of its time, so a sequence can move its children to any point, forwards or backwards.
/// Kinds differ only in what they render for a point in time, dispatched by <see cref="Kind"/> with a
/// switch so the per-frame path has no virtual call.
/// </summary>
internal abstract partial class TweenBase
{
    private TweenExtras? _extras;

    // Seconds since the first advance, delay included. Double so long runs and many small frames keep
    // exact timing, and so an infinite loop never loses precision.
    private double _time;
    private double _inverseDuration;

    // While the time is below this, the tween is a free-running, started, single-loop value tween short
    // of its end with no update callback, which the per-frame fast path renders directly; every other
    // tween takes the slow path. Negative infinity when the fast path does not apply.
    private double _fastPathUntil;
    private float _duration;
    private Progress _progress;
    private bool _isPaused;

    protected TweenBase(TweenEngine engine, TweenKind kind)
    {
        Engine = engine;
        Kind = kind;
        Reset();
    }

    /// <summary>Where playback stands, packed in one byte so a value tween fits in fewer cache lines.</summary>
    [Flags]
    private enum Progress : byte
    {
        None = 0,
        Started = 1,
        AtEnd = 2,

        // Rendering; a completion requested meanwhile waits for the render to finish.
        Busy = 4,
        CompleteRequested = 8,

        // Made in a frame before the tween update: that frame's time passed before the tween existed.
        BornThisFrame = 16,
    }

    internal TweenEngine Engine { get; }

    internal object? Target { get; private protected set; }

    internal TweenKind Kind { get; }

    internal int Id { get; private set; }

    internal TweenState State { get; private set; }

    /// <summary>The sequence that owns and drives this tween, if any.</summary>
    internal SequenceTween? Parent
    {
        get => _extras?.Parent;
        set => Extras().Parent = value;
    }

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

    internal bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            UpdateFastPath();
        }
    }

    internal bool IsRelative { get; private set; }

    internal bool HasStarted => Is(Progress.Started);

    /// <summary>True when the engine should advance this tween itself this frame.</summary>
    internal bool IsFreeRunning => State == TweenState.Active && !_isPaused && Parent is null;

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

    internal int CompletedLoops => Is(Progress.AtEnd) ? Loops : CurrentLoop();

    /// <summary>A free-running single-loop value tween that has started: each frame renders its time directly.</summary>
    private bool RendersDirectly => HasStarted && IsFreeRunning && Loops == 1 && Kind <= TweenKind.Quaternion;

    /// <summary>Hands out a pooled tween; everything else is still as <see cref="Release"/> left it.</summary>
    internal void Activate(int id, Ease ease, bool bornThisFrame)
    {
        Id = id;
        State = TweenState.Active;
        Ease = ease;
        Mark(Progress.BornThisFrame, bornThisFrame);
    }

    /// <summary>
    /// Returns the tween to its pooled state, dropping the target and extras so the game objects they
    /// reference can be collected.
    /// </summary>
    internal void Release()
    {
        Target = null;
        if (_extras is not null)
        {
            Engine.ReturnExtras(_extras);
            _extras = null;
        }

        Reset();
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

    internal void SetOnComplete(TweenCallback callback) => Extras().OnComplete = callback;

    internal void SetOnUpdate(TweenCallback callback)
    {
        Extras().OnUpdate = callback;
        UpdateFastPath();
    }

    internal void SetOnKill(TweenCallback callback) => Extras().OnKill = callback;

    internal void InvokeComplete() => _extras?.OnComplete.Invoke();

    private protected abstract void OnStart();

    private protected abstract void OnRelease();

    private TweenExtras Extras() => _extras ??= Engine.RentExtras();

    // The pooled state, which fresh tweens start in too.
    private void Reset()
    {
        State = TweenState.Idle;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        IgnoreTimeScale = false;
        _isPaused = false;
        IsRelative = false;
        _time = 0.0;
        _fastPathUntil = double.NegativeInfinity;
        _progress = Progress.None;
    }

    /// <summary>Whether this tween, or a child if it is a sequence, writes to an object that was destroyed.</summary>
    internal bool AnimatesDestroyed() =>
        Target switch
        {
            Transform transform => transform.GameObject.IsDestroyed,
            EngineObject engineObject => engineObject.IsDestroyed,
            BlendShapeWeight weight => weight.Renderer.IsDestroyed,
            _ => false,
        }
        || (Kind == TweenKind.Sequence && ((SequenceTween)this).AnyChildAnimatesDestroyed());

    private bool Is(Progress flag) => (_progress & flag) != 0;

    private void Mark(Progress flag, bool on) => _progress = on ? _progress | flag : _progress & ~flag;

    // An update callback alone keeps a tween off the fast path: the slow path renders it the same way
    // and then calls it, which keeps the callback check out of the per-frame loop.
    private void UpdateFastPath() =>
        _fastPathUntil = RendersDirectly && !(_extras?.OnUpdate.IsSet ?? false)
            ? Delay + (double)_duration
            : double.NegativeInfinity;

    private bool WarnIfStarted(string setting)
    {
        if (HasStarted)
        {
            Log.Warning($"Tween {setting} ignored: the tween has already started.");
        }

        return HasStarted;
    }
}
