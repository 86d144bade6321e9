namespace LumoCore;

/// <summary>Whether a resource flow is a gain or a spend.</summary>
public enum LumoResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
