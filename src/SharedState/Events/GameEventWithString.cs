namespace BaseArchitecture.Events;

/// <summary>An event that carries a text.</summary>
public sealed class GameEventWithString : GameEventWithParam<string>
{
    public override void Raise(string t) => base.Raise(t);
}
