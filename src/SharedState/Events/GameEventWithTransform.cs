using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>An event that carries a scene object's transform.</summary>
public sealed class GameEventWithTransform : GameEventWithParam<Transform>
{
    public override void Raise(Transform t) => base.Raise(t);
}
