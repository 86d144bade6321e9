using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>Calls a function once after a delay in game time, on a routine owned by a behaviour.</summary>
public static class Invoker
{
    /// <summary>
    /// Calls <paramref name="_function"/> after <paramref name="_delay"/> game seconds; the wait stands
    /// still while the time scale is 0. Nothing happens without a live owner, and the call is lost when
    /// the owner is deactivated or destroyed first.
    /// </summary>
    public static void Invoke(Behaviour? owner, Action? _function, float _delay)
    {
        if (!owner || _function is null)
        {
            return;
        }

        owner!.StartRoutine(CallAfter(_function, _delay));
    }

    private static IEnumerator CallAfter(Action function, float delay)
    {
        yield return new WaitForSeconds(delay);
        function();
    }
}
