namespace BaseArchitecture.Events;

/// <summary>An event that carries an integer, a text and a flag.</summary>
public sealed class GameEventWithIntStringBool : GameEventWithParam<int, string, bool>
{
    public override void Raise(int t, string u, bool v) => base.Raise(t, u, v);
}
