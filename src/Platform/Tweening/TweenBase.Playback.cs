using System.Numerics;
using System.Runtime.CompilerServices;

namespace MouthSurgery.Platform;

/// <summary>Playback: moving a tween through time, rendering it, and ending it.</summary>
internal abstract partial class TweenBase
{
    /// <summary>
    /// Called by the engine once per frame for every listed tween; only free-running ones move.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Advance(in FrameDeltas deltas)
    {
        double time = _time + (IgnoreTimeScale ? deltas.Unscaled : deltas.Scaled);

        // Most tweens on most frames: free-running, one value, one loop, started and not yet at the end.
        if (time < _fastPathUntil)
        {
            RenderDirectly(time);
        }
        else
        {
            AdvanceSlowly(time);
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
            if (HasStarted)
            {
                Render(0, 0.0, 0f, silent);
            }

            Mark(Progress.AtEnd, false);
            return false;
        }

        Mark(Progress.Busy, true);
        if (!HasStarted)
        {
            // The division waits until here to keep starting a tween cheap.
            Mark(Progress.Started, true);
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
            _extras?.OnUpdate.Invoke();
        }

        Mark(Progress.Busy, false);
        bool reached = end && !Is(Progress.AtEnd);
        Mark(Progress.AtEnd, end);
        if (Is(Progress.CompleteRequested))
        {
            Mark(Progress.CompleteRequested, false);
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

        if (Is(Progress.Busy))
        {
            // Completing from inside our own callback: finish after the render in progress.
            Mark(Progress.CompleteRequested, true);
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
        _fastPathUntil = double.NegativeInfinity;
        Engine.OnTweenEnded(this);
        if (Kind == TweenKind.Sequence)
        {
            ((SequenceTween)this).EndChildren();
        }

        if (completed)
        {
            _extras?.OnComplete.Invoke();
        }

        _extras?.OnKill.Invoke();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AdvanceSlowly(double time)
    {
        if (Is(Progress.BornThisFrame))
        {
            Mark(Progress.BornThisFrame, false);
            return;
        }

        if (RendersDirectly && time < Delay + (double)_duration)
        {
            // Off the fast path only for its update callback.
            RenderDirectly(time);
            _extras?.OnUpdate.Invoke();
        }
        else if (IsFreeRunning && GotoTime(time, silent: false) && State == TweenState.Active)
        {
            End(completed: true);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RenderDirectly(double time)
    {
        _time = time;
        RenderValue(0, Easing.Evaluate(Ease, (float)((time - Delay) * _inverseDuration)));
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
}
