using BaseArchitecture.Events;

/// <summary>An event that carries a kind of tool.</summary>
public sealed class GameEventWithToolType : GameEventWithParam<ToolType>
{
    public override void Raise(ToolType t) => base.Raise(t);
}
