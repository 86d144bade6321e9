using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>What a condition's rig builder works with: the mouth, the shared assets and the object carrying the condition's <see cref="Disease"/>.</summary>
public sealed record RigContext(MouthInScene Mouth, GameplayAssets Assets, Transform Condition)
{
    /// <summary>A new child of the condition placed at a world pose, optionally scaled.</summary>
    public Transform Child(string name, Vector3 position, Quaternion rotation, Transform? parent = null, float scale = 1f)
    {
        var go = new GameObject(name, parent ?? Condition);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.LocalScale = new Vector3(scale);
        return go.Transform;
    }

    /// <summary>A rig a sequence moves the held tool into, scaled so the sequence's tool scales are relative to the tray's size.</summary>
    public Transform ToolRig(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Child(name, position, rotation, parent, SceneLayout.ToolScale);

    /// <summary>An animator that rests in an empty state until a sequence plays one of <paramref name="clips"/>; each then holds its last pose.</summary>
    public static Animator Animator(GameObject on, params AnimationClip[] clips)
    {
        Animator animator = on.AddComponent<Animator>();
        animator.AddState(RigClips.Rest, new AnimationClip(RigClips.Rest));
        foreach (AnimationClip clip in clips)
        {
            animator.AddState(clip.Name, clip);
            // Leaving the clip's state stops it writing, so pieces it let go of (a root, the shard) can fall.
            animator.AddTransition(clip.Name, RigClips.Rest, hasExitTime: true);
        }
        return animator;
    }
}
