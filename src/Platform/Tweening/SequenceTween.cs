namespace MouthSurgery.Platform;

/// <summary>
/// A timeline of child tweens and callbacks. Each frame it moves from the last rendered point to the new
/// one, visiting items in timeline order (reverse order when playing backwards), so a long frame applies
/// everything it crosses, in order, exactly once.
/// </summary>
internal sealed class SequenceTween : TweenBase
{
    // Sorted by start time; items starting together keep the order they were added in.
    private readonly List<SequenceItem> _items = new(8);
    private float _lastStart;
    private int _renderedLoop;
    private double _renderedPosition;

    public SequenceTween(TweenEngine engine)
        : base(engine, TweenKind.Sequence)
    {
    }

    internal void Setup()
    {
        Duration = 0f;
        _lastStart = 0f;
        _renderedLoop = -1;
        _renderedPosition = 0.0;
    }

    internal void Append(TweenBase? tween)
    {
        if (CanAdopt(tween, nameof(Append)))
        {
            Adopt(Duration, tween!);
        }
    }

    internal void Join(TweenBase? tween)
    {
        if (CanAdopt(tween, nameof(Join)))
        {
            Adopt(_lastStart, tween!);
        }
    }

    internal void Insert(float time, TweenBase? tween)
    {
        if (!(time >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Insert time must be zero or positive.");
        }

        if (CanAdopt(tween, nameof(Insert)))
        {
            Adopt(time, tween!);
        }
    }

    internal void AppendInterval(float interval)
    {
        ValidateInterval(interval);
        if (CanEdit(nameof(AppendInterval)))
        {
            Duration += interval;
        }
    }

    internal void PrependInterval(float interval)
    {
        ValidateInterval(interval);
        if (!CanEdit(nameof(PrependInterval)))
        {
            return;
        }

        for (int i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i].Shifted(interval);
        }

        Duration += interval;
        _lastStart += interval;
    }

    internal void AppendCallback(TweenCallback callback)
    {
        if (CanEdit(nameof(AppendCallback)))
        {
            AddItem(new SequenceItem(Duration, callback));
        }
    }

    internal void Render(int loop, double position, bool silent)
    {
        bool includeFrom = false;
        if (_renderedLoop < 0)
        {
            _renderedLoop = 0;
            _renderedPosition = 0.0;
            includeFrom = true;
        }

        // A restart rewinds the children silently and then plays the new loop from 0, where items at 0
        // run again; a yoyo turns around at the end it just reached, which must not run twice.
        bool restarts = LoopType != LoopType.Yoyo;
        while (_renderedLoop < loop && State == TweenState.Active)
        {
            Play(_renderedLoop, _renderedPosition, Duration, includeFrom, silent);
            _renderedLoop++;
            _renderedPosition = 0.0;
            includeFrom = restarts;
            if (restarts)
            {
                Move(Duration, 0.0, includeFrom: true, silent: true);
            }
        }

        while (_renderedLoop > loop && State == TweenState.Active)
        {
            Play(_renderedLoop, _renderedPosition, 0.0, includeFrom, silent);
            _renderedLoop--;
            _renderedPosition = Duration;
            includeFrom = restarts;
            if (restarts)
            {
                Move(0.0, Duration, includeFrom: true, silent: true);
            }
        }

        if (State == TweenState.Active)
        {
            Play(loop, _renderedPosition, position, includeFrom, silent);
            _renderedPosition = position;
        }

        // A parent that restarts rewinds us silently to the start; the next pass then begins afresh and
        // runs items at 0 again, as a top-level restart does. A rewind that ran callbacks (a yoyo) has
        // already run them, so it does not.
        if (silent && loop == 0 && position <= 0.0)
        {
            _renderedLoop = -1;
        }
    }

    /// <summary>Children die with their sequence.</summary>
    internal void EndChildren()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            TweenBase? child = _items[i].Tween;
            if (child is not null && child.State == TweenState.Active)
            {
                child.End(completed: false);
            }
        }
    }

    internal bool AnyChildAnimatesDestroyed()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is { } child && child.AnimatesDestroyed())
            {
                return true;
            }
        }

        return false;
    }

    internal int KillTarget(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            TweenBase? child = _items[i].Tween;
            if (child is null || child.State != TweenState.Active)
            {
                continue;
            }

            if (ReferenceEquals(child.Target, target))
            {
                child.Kill(complete);
                killed++;
            }
            else if (child.Kind == TweenKind.Sequence)
            {
                killed += ((SequenceTween)child).KillTarget(target, complete);
            }
        }

        return killed;
    }

    private protected override void OnStart()
    {
    }

    private protected override void OnRelease()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            TweenBase? child = _items[i].Tween;
            if (child is not null)
            {
                Engine.Recycle(child);
            }
        }

        _items.Clear();
    }

    private void Play(int loop, double from, double to, bool includeFrom, bool silent)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) != 0)
        {
            Move(Duration - from, Duration - to, includeFrom, silent);
        }
        else
        {
            Move(from, to, includeFrom, silent);
        }
    }

    /// <summary>
    /// Moves the timeline from <paramref name="from"/> to <paramref name="to"/>, touching every item whose
    /// span meets the move. Items exactly at <paramref name="from"/> were handled by the previous move
    /// unless <paramref name="includeFrom"/> says this move is the first one of a pass.
    /// </summary>
    private void Move(double from, double to, bool includeFrom, bool silent)
    {
        if (to >= from)
        {
            // At the very end every child is sent to its own end, so rounding in the item spans can
            // never leave one a hair short of its end value.
            bool toEnd = to >= Duration;
            for (int i = 0; i < _items.Count && State == TweenState.Active; i++)
            {
                SequenceItem item = _items[i];
                if (item.Start > to)
                {
                    break;
                }

                if (item.End < from || (item.End == from && !includeFrom))
                {
                    continue;
                }

                TweenBase? child = item.Tween;
                if (child is null)
                {
                    if (!silent)
                    {
                        item.Callback.Invoke();
                    }
                }
                else if (child.State == TweenState.Active
                    && child.GotoTime(toEnd ? double.PositiveInfinity : to - item.Start, silent)
                    && !silent)
                {
                    child.InvokeComplete();
                }
            }

            return;
        }

        for (int i = _items.Count - 1; i >= 0 && State == TweenState.Active; i--)
        {
            SequenceItem item = _items[i];
            if (item.Start > from || (item.Start == from && !includeFrom) || item.End < to)
            {
                continue;
            }

            TweenBase? child = item.Tween;
            if (child is null)
            {
                if (!silent)
                {
                    item.Callback.Invoke();
                }
            }
            else if (child.State == TweenState.Active)
            {
                child.GotoTime(Math.Max(0.0, to - item.Start), silent);
            }
        }
    }

    private void Adopt(float start, TweenBase tween)
    {
        if (tween.Loops < 0)
        {
            Log.Warning("A tween with infinite loops cannot be part of a sequence; it plays once.");
            tween.SetLoops(1, tween.LoopType);
        }

        tween.Parent = this;
        Engine.MarkForCompaction();
        var item = new SequenceItem(start, tween);
        AddItem(item);
        _lastStart = start;
    }

    private void AddItem(SequenceItem item)
    {
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
        Duration = Math.Max(Duration, item.End);
    }

    private bool CanAdopt(TweenBase? tween, string operation)
    {
        if (!CanEdit(operation))
        {
            return false;
        }

        string? problem = null;
        if (tween is null || tween.State != TweenState.Active)
        {
            problem = "the tween is not active";
        }
        else if (tween.Parent is not null)
        {
            problem = "the tween already belongs to a sequence";
        }
        else if (tween.HasStarted)
        {
            problem = "the tween has already started";
        }
        else if (IsSelfOrAncestor(tween))
        {
            problem = "a sequence cannot contain itself";
        }

        if (problem is not null)
        {
            Log.Warning($"Sequence {operation} ignored: {problem}.");
        }

        return problem is null;
    }

    private bool IsSelfOrAncestor(TweenBase tween)
    {
        for (TweenBase? node = this; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, tween))
            {
                return true;
            }
        }

        return false;
    }

    private bool CanEdit(string operation)
    {
        if (State != TweenState.Active || HasStarted)
        {
            Log.Warning($"Sequence {operation} ignored: the sequence has already started or ended.");
            return false;
        }

        return true;
    }

    private static void ValidateInterval(float interval)
    {
        if (!(interval >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "Interval must be zero or positive.");
        }
    }
}
