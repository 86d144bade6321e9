using System.Numerics;

namespace BaseArchitecture.Events;

/// <summary>Asks for a position; gives no value instead of failing when nobody answers.</summary>
public sealed class GameEventReturnsVector3 : GameEventWithReturn<Vector3?>
{
    /// <summary>The last handler's answer, or null when there is no handler or one of them failed.</summary>
    public override Vector3? Raise()
    {
        try
        {
            return base.Raise();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
