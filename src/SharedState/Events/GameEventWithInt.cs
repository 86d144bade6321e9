namespace BaseArchitecture.Events;

/// <summary>An event that carries an integer.</summary>
public sealed class GameEventWithInt : GameEventWithParam<int>
{
    public override void Raise(int t) => base.Raise(t);
}
