using System.Collections;

namespace MouthSurgery.Platform;

/// <summary>Pooled state of one routine: its owner, its stack of nested enumerators and what it waits for.</summary>
internal sealed class RoutineState
{
    public readonly Stack<IEnumerator> Stack = new(2);
    public Behaviour? Owner;
    public int Id;
    public bool Active;
    public WaitKind Wait;
    public double WaitUntilTime;
    public int WaitFrame;
    public Func<bool>? Condition;
    public Routine Awaited;

    public enum WaitKind
    {
        NextFrame,
        GameTime,
        Realtime,
        Condition,
        Routine,
    }

    public void Reset()
    {
        Stack.Clear();
        Owner = null;
        Active = false;
        Condition = null;
        Awaited = default;
        Wait = WaitKind.NextFrame;
        Id++;
    }
}
