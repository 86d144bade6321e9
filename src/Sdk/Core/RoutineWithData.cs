using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Runs a routine on an owner and keeps the last value it yielded, so a caller can wait for
/// <see cref="routine"/> and then read <see cref="result"/>.
/// </summary>
public sealed class RoutineWithData
{
    /// <summary>Starts at once; without a live owner nothing runs and <see cref="routine"/> is not running.</summary>
    public RoutineWithData(Behaviour owner, IEnumerator target)
    {
        this.target = target;
        if (owner && target is not null)
        {
            routine = owner.StartRoutine(Run());
        }
    }

    public IEnumerator target { get; }

    /// <summary>The last value <see cref="target"/> yielded; null before the first.</summary>
    public object? result { get; private set; }

    public Routine routine { get; }

    private IEnumerator Run()
    {
        while (target.MoveNext())
        {
            result = target.Current;
            yield return result;
        }
    }
}
