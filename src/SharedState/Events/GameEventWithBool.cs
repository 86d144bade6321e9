namespace BaseArchitecture.Events;

/// <summary>An event that carries a flag.</summary>
public sealed class GameEventWithBool : GameEventWithParam<bool>
{
    public override void Raise(bool t) => base.Raise(t);
}
