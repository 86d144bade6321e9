using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The chained shark on the right of the overview: its model under an animator whose triggers make it
/// angry, angrier and attack, the predator that pulls them, and the two chains that hang from its collar on
/// hinge joints until the attack breaks them and they drop out of sight.
/// </summary>
internal static class SharkBuilder
{
    public const string RigName = "Shark Rig";
    public const string IdleState = "Idle";
    public const string AngryOneState = "Angry 1";
    public const string AngryTwoState = "Angry 2";
    public const string AttackState = "Attack";
    private const int ChainLinks = 16;

    public static Predator Build()
    {
        var rig = new GameObject(RigName);
        rig.Transform.Position = SceneLayout.SharkPosition;
        rig.Transform.Rotation = SceneLayout.SharkRotation;
        rig.Transform.LocalScale = new Vector3(SceneLayout.SharkScale);
        GameObject shark = ModelObjects.Instantiate(SharkGeometry.Build(), rig.Transform);

        Animator animator = rig.AddComponent<Animator>();
        animator.AddState(IdleState, SharkClips.Idle(shark.Name));
        animator.AddState(AngryOneState, SharkClips.Snapping(shark.Name, "Shark Angry 1", 0.9f, 18f, 4f));
        animator.AddState(AngryTwoState, SharkClips.Snapping(shark.Name, "Shark Angry 2", 0.5f, 30f, 9f));
        animator.AddState(AttackState, SharkClips.Attack(shark.Name));
        animator.AddAnyStateTransition(AngryOneState, Predator.AngryOneTrigger);
        animator.AddAnyStateTransition(AngryTwoState, Predator.AngryTwoTrigger);
        animator.AddAnyStateTransition(AttackState, Predator.AttackTrigger);

        Predator predator = rig.AddComponent<Predator>();
        predator.onWrongToolApplied = GameAssets.WrongToolApplied.Load();
        predator.animator = animator;
        predator.breakChainEvent = GameAssets.BreakChainEvent.Load();
        predator.UISpawnHander = GameAssets.Spawner.Load();

        Chains chains = rig.AddComponent<Chains>();
        chains.breakChainEvent = GameAssets.BreakChainEvent.Load();
        chains.chainJoint1 = Chain(rig.Transform, "Left Chain", SharkGeometry.LeftChainAnchor);
        chains.chainJoint2 = Chain(rig.Transform, "Right Chain", SharkGeometry.RightChainAnchor);
        return predator;
    }

    /// <summary>A chain hanging from <paramref name="anchor"/>, held to the world by its joint.</summary>
    private static HingeJoint Chain(Transform rig, string name, Vector3 anchor)
    {
        var go = new GameObject(name, rig);
        go.Transform.LocalPosition = anchor;
        ModelObjects.Instantiate(SharkGeometry.Chain(ChainLinks), go.Transform);
        go.AddComponent<Rigidbody>();
        HingeJoint joint = go.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitX;
        return joint;
    }
}
