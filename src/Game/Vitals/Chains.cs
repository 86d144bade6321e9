using BaseArchitecture.Events;
using MouthSurgery.Platform;

/// <summary>Holds the shark's two chained bodies on hinge joints until the chain-break event destroys the joints and lets them fall.</summary>
public sealed class Chains : Behaviour
{
    internal GameEvent breakChainEvent = null!;
    internal HingeJoint? chainJoint1;
    internal HingeJoint? chainJoint2;

    protected override void OnEnable() => breakChainEvent.AddListener(BreakChains);

    protected override void OnDisable() => breakChainEvent.RemoveListener(BreakChains);

    internal void BreakChains()
    {
        if (chainJoint1)
        {
            Destroy(chainJoint1!);
        }

        if (chainJoint2)
        {
            Destroy(chainJoint2!);
        }
    }
}
