namespace MouthSurgery.Platform;

/// <summary>
/// Refers to a pooled tween by object and id. Once the tween ends and its object is reused, the ids no
/// longer match and every call through the old handle does nothing, so keeping handles around is safe.
/// Configure a tween right after starting it; it starts on the next engine update.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenBase? _tween;
    private readonly int _id;

    internal TweenHandle(TweenBase tween, int id)
    {
        _tween = tween;
        _id = id;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Resolve() is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Resolve() is { IsPaused: false };

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Elapsed => (float)(Resolve()?.Elapsed ?? 0.0);

    /// <summary>Length of one loop, without the delay.</summary>
    public float Duration => Resolve()?.Duration ?? 0f;

    public int CompletedLoops => Resolve()?.CompletedLoops ?? 0;

    /// <summary><see cref="Ease.Unset"/> returns to the project default.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        Resolve()?.SetEase(ease);
        return this;
    }

    /// <summary>Waits before starting; the start value is read when the delay is over.</summary>
    public TweenHandle SetDelay(float delay)
    {
        Resolve()?.SetDelay(delay);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops until killed.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Resolve()?.SetLoops(loops, type);
        return this;
    }

    /// <summary>Advances in real time, unaffected by the time scale.</summary>
    public TweenHandle SetUpdate(bool ignoreTimeScale)
    {
        TweenBase? tween = Resolve();
        if (tween is not null)
        {
            tween.IgnoreTimeScale = ignoreTimeScale;
        }

        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        Resolve()?.SetRelative(relative);
        return this;
    }

    public TweenHandle OnComplete(object? state, Action<object?> callback)
    {
        Resolve()?.SetOnComplete(new TweenCallback(state, callback));
        return this;
    }

    public TweenHandle OnComplete(Action callback)
    {
        Resolve()?.SetOnComplete(TweenCallback.FromAction(callback));
        return this;
    }

    /// <summary>Runs after every frame the tween renders a new value.</summary>
    public TweenHandle OnUpdate(object? state, Action<object?> callback)
    {
        Resolve()?.SetOnUpdate(new TweenCallback(state, callback));
        return this;
    }

    public TweenHandle OnUpdate(Action callback)
    {
        Resolve()?.SetOnUpdate(TweenCallback.FromAction(callback));
        return this;
    }

    /// <summary>Runs once when the tween ends for any reason, after OnComplete.</summary>
    public TweenHandle OnKill(object? state, Action<object?> callback)
    {
        Resolve()?.SetOnKill(new TweenCallback(state, callback));
        return this;
    }

    public TweenHandle OnKill(Action callback)
    {
        Resolve()?.SetOnKill(TweenCallback.FromAction(callback));
        return this;
    }

    /// <summary>
    /// Without <paramref name="complete"/> the value stays where it is and OnComplete does not run; with it
    /// the tween jumps to its end first and OnComplete runs.
    /// </summary>
    public void Kill(bool complete = false) => Resolve()?.Kill(complete);

    public void Complete() => Resolve()?.Kill(complete: true);

    public TweenHandle Pause()
    {
        TweenBase? tween = Resolve();
        if (tween is not null)
        {
            tween.IsPaused = true;
        }

        return this;
    }

    public TweenHandle Play()
    {
        TweenBase? tween = Resolve();
        if (tween is not null)
        {
            tween.IsPaused = false;
        }

        return this;
    }

    internal TweenBase? Resolve() =>
        _tween is not null && _tween.Id == _id && _tween.State == TweenState.Active ? _tween : null;
}
