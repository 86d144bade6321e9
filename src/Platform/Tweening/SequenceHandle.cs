namespace MouthSurgery.Platform;

/// <summary>
/// Handle to a sequence. Tweens added to it are owned and driven by it; build it right after creating it,
/// since it starts on the next engine update and cannot change after that.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly SequenceTween? _sequence;
    private readonly int _id;

    internal SequenceHandle(SequenceTween sequence, int id)
    {
        _sequence = sequence;
        _id = id;
    }

    public bool IsActive => AsTween.IsActive;

    public bool IsPlaying => AsTween.IsPlaying;

    public float Elapsed => AsTween.Elapsed;

    /// <summary>Length of one loop of the timeline, without the delay.</summary>
    public float Duration => AsTween.Duration;

    public int CompletedLoops => AsTween.CompletedLoops;

    private TweenHandle AsTween => _sequence is null ? default : new TweenHandle(_sequence, _id);

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.AsTween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        Resolve()?.Append(tween.Resolve());
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the previously added tween, to run alongside it.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        Resolve()?.Join(tween.Resolve());
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds.</summary>
    public SequenceHandle Insert(float atTime, TweenHandle tween)
    {
        Resolve()?.Insert(atTime, tween.Resolve());
        return this;
    }

    public SequenceHandle AppendInterval(float interval)
    {
        Resolve()?.AppendInterval(interval);
        return this;
    }

    /// <summary>Shifts everything added so far later by <paramref name="interval"/>.</summary>
    public SequenceHandle PrependInterval(float interval)
    {
        Resolve()?.PrependInterval(interval);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when playback reaches the current end of the timeline.</summary>
    public SequenceHandle AppendCallback(object? state, Action<object?> callback)
    {
        Resolve()?.AppendCallback(new TweenCallback(state, callback));
        return this;
    }

    public SequenceHandle AppendCallback(Action callback)
    {
        Resolve()?.AppendCallback(TweenCallback.FromAction(callback));
        return this;
    }

    public SequenceHandle SetDelay(float delay)
    {
        AsTween.SetDelay(delay);
        return this;
    }

    /// <summary><see cref="LoopType.Incremental"/> behaves as <see cref="LoopType.Restart"/> for sequences.</summary>
    public SequenceHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        AsTween.SetLoops(loops, type);
        return this;
    }

    public SequenceHandle SetUpdate(bool ignoreTimeScale)
    {
        AsTween.SetUpdate(ignoreTimeScale);
        return this;
    }

    public SequenceHandle OnComplete(object? state, Action<object?> callback)
    {
        AsTween.OnComplete(state, callback);
        return this;
    }

    public SequenceHandle OnComplete(Action callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    public SequenceHandle OnUpdate(object? state, Action<object?> callback)
    {
        AsTween.OnUpdate(state, callback);
        return this;
    }

    public SequenceHandle OnUpdate(Action callback)
    {
        AsTween.OnUpdate(callback);
        return this;
    }

    public SequenceHandle OnKill(object? state, Action<object?> callback)
    {
        AsTween.OnKill(state, callback);
        return this;
    }

    public SequenceHandle OnKill(Action callback)
    {
        AsTween.OnKill(callback);
        return this;
    }

    public SequenceHandle Pause()
    {
        AsTween.Pause();
        return this;
    }

    public SequenceHandle Play()
    {
        AsTween.Play();
        return this;
    }

    /// <summary>Kills the sequence and every tween in it; with <paramref name="complete"/> it plays to the end first.</summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);

    public void Complete() => AsTween.Complete();

    private SequenceTween? Resolve() => (SequenceTween?)AsTween.Resolve();
}
