namespace BaseArchitecture.Events;

/// <summary>An event that carries the focus point the camera should fly to.</summary>
public sealed class GameEventWithFocusPoint : GameEventWithParam<FocusPoint>
{
    public override void Raise(FocusPoint fp) => base.Raise(fp);
}
