namespace BaseArchitecture.Events;

/// <summary>An event that carries a float.</summary>
public sealed class GameEventWithFloat : GameEventWithParam<float>
{
    public override void Raise(float t) => base.Raise(t);
}
