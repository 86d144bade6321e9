using BaseArchitecture.Events;
using MouthSurgery.Platform;

/// <summary>An event that carries a picture.</summary>
public sealed class GameEventWithSprite : GameEventWithParam<Sprite>
{
    public override void Raise(Sprite t) => base.Raise(t);
}
