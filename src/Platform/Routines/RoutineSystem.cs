/*
 * Steps enumerators against the frame clock. Start takes a pooled state, lists it and lets Resume
 * run it to its first wait; from then on Tick polls it through IsReady and resumes it when due.
 * Stopping, finishing and failing only clear Active, and the state stays listed until Compact, at
 * the end of a tick, recycles it. List positions therefore hold while running routines start or
 * stop others.
 */
using System.Collections;

namespace MouthSurgery.Platform;

/// <summary>
/// Runs routines once per frame after the behaviours' updates, in the order they were started. A routine
/// runs synchronously up to its first yield when started. Nested enumerators run inline; routines started
/// during the tick are first resumed next frame.
/// </summary>
internal sealed class RoutineSystem
{
    private readonly List<RoutineState> _running = new(64);
    private readonly Stack<RoutineState> _free = new(64);
    private readonly Clock _clock;

    public RoutineSystem(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // A refused start returns the default handle, which is never running, so yielding it costs
        // one frame.
        if (owner.IsDestroyed || !owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because '{owner.Name}' is inactive or destroyed.");
            return default;
        }

        RoutineState state = _free.Count > 0 ? _free.Pop() : new RoutineState();
        state.Owner = owner;
        state.Active = true;
        state.Stack.Push(routine);
        var handle = new Routine(state, state.Id);
        // Listed before its first step, so that a StopAll called from inside that step finds it.
        _running.Add(state);
        Resume(state);
        return handle;
    }

    public void Stop(Routine? routine)
    {
        // IsRunning compares ids, so an old handle can't stop another routine that now uses the
        // recycled state.
        if (routine is { IsRunning: true } r)
        {
            r.State!.Active = false;
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (RoutineState state in _running)
        {
            if (state.Owner == owner)
            {
                state.Active = false;
            }
        }
    }

    public void StopAllOn(GameObject go)
    {
        foreach (RoutineState state in _running)
        {
            // Attachment is tested before GameObject is read; routines of unattached owners are
            // passed over.
            if (state.Active && state.Owner is { } owner && owner.IsAttached && owner.GameObject == go)
            {
                state.Active = false;
            }
        }
    }

    public void Tick()
    {
        // Starts made during the loop append past this count: with 3 listed, a fourth waits at
        // index 3 while the loop ends at 2.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineState state = _running[i];
            if (state.Active && IsReady(state))
            {
                Resume(state);
            }
        }

        Compact();
    }

    // A routine that yielded earlier in this frame (from input or an update) waits for the next one,
    // whatever it waits for.
    private bool IsReady(RoutineState state) => _clock.FrameCount > state.WaitFrame && state.Wait switch
    {
        RoutineState.WaitKind.GameTime => _clock.GameTime >= state.WaitUntilTime - 1e-6,
        RoutineState.WaitKind.Realtime => _clock.UnscaledTime >= state.WaitUntilTime - 1e-6,
        RoutineState.WaitKind.Condition => ConditionHolds(state),
        RoutineState.WaitKind.Routine => !state.Awaited.IsRunning,
        _ => true,
    };

    // A condition that throws ends its routine, like a throwing step, instead of the frame.
    private static bool ConditionHolds(RoutineState state)
    {
        try
        {
            return state.Condition!();
        }
        catch (Exception e)
        {
            Log.Error($"Routine on '{state.Owner?.Name}' failed in its wait condition: {e}");
            state.Active = false;
            return false;
        }
    }

    private void Resume(RoutineState state)
    {
        // Goes round again without losing a frame when an enumerator ends or yields a nested one,
        // and returns at the first real wait.
        while (state.Active && state.Stack.Count > 0)
        {
            IEnumerator top = state.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on '{state.Owner?.Name}' failed: {e}");
                // Ends the whole routine: a failure in a nested enumerator isn't passed to the
                // ones below it on the stack.
                state.Active = false;
                return;
            }

            if (!moved)
            {
                state.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    state.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    state.Wait = RoutineState.WaitKind.GameTime;
                    // Waiting 0.5 at game time 10 is due at 10.5; with the tolerance in IsReady, a
                    // frame at 10.4999995 already counts.
                    state.WaitUntilTime = _clock.GameTime + wait.Seconds;
                    break;
                case WaitForSecondsRealtime wait:
                    state.Wait = RoutineState.WaitKind.Realtime;
                    state.WaitUntilTime = _clock.UnscaledTime + wait.Seconds;
                    break;
                case WaitUntil wait:
                    state.Wait = RoutineState.WaitKind.Condition;
                    state.Condition = wait.Condition;
                    break;
                case Routine other:
                    state.Wait = RoutineState.WaitKind.Routine;
                    // If the awaited routine is listed earlier, its end is seen in the same tick;
                    // if later, in the next.
                    state.Awaited = other;
                    break;
                // Null and unrecognised values wait one frame.
                default:
                    state.Wait = RoutineState.WaitKind.NextFrame;
                    break;
            }

            state.WaitFrame = _clock.FrameCount;
            return;
        }

        state.Active = false;
    }

    private void Compact()
    {
        // Closes gaps in place and keeps start order: for A, ended B, C, C moves to slot 1 and the
        // one slot left at the tail is cut.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            RoutineState state = _running[read];
            if (state.Active)
            {
                _running[write++] = state;
            }
            else
            {
                // Reset raises Id before the state is pooled, which is what makes handles to the
                // ended routine go dead.
                state.Reset();
                _free.Push(state);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }
}
