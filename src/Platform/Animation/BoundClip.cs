/*
 * Turns a clip's path-based bindings into direct references, so that a frame only samples curves
 * and writes values. The constructor resolves each binding once, gathers the transform curves of
 * one object into a shared TransformTrack and makes a PropertyTrack for each other property. Apply
 * then runs the transform tracks before the property tracks, all at the same clip time. An
 * Animator keeps one instance per state and builds a new one when the clip's version has moved on
 * or Rebind has dropped it.
 */
namespace MouthSurgery.Platform;

/// <summary>
/// A clip with its paths resolved against one animator's object, once, so that playing it never looks
/// anything up by name. Targets that cannot be found are reported once and skipped.
/// </summary>
internal sealed class BoundClip
{
    private readonly TransformTrack[] _transforms;
    private readonly PropertyTrack[] _properties;

    public BoundClip(AnimationClip clip, Transform root)
    {
        Clip = clip;
        // Animator.Apply compares this with the clip's current version; SetCurve raises that one,
        // which makes these tracks stale.
        ClipVersion = clip.Version;
        var transforms = new List<TransformTrack>();
        var properties = new List<PropertyTrack>();
        foreach (AnimationBinding binding in clip.Bindings)
        {
            Transform? target = binding.Path.Length == 0 ? root : root.Find(binding.Path);
            if (target is null)
            {
                Warn(clip, root, binding, "there is no such object");
                continue;
            }

            if (TransformTrack.Drives(binding.Property))
            {
                // Two curves on one object, such as LocalPositionX and LocalScaleY of "Jaw", must
                // land in the same track. The linear search costs nothing per frame, as it runs
                // only while binding.
                TransformTrack? track = transforms.Find(t => t.Target == target);
                if (track is null)
                {
                    track = new TransformTrack(target);
                    transforms.Add(track);
                }

                track.Add(binding.Property, binding.Curve);
            }
            else if (Bind(clip, root, binding, target) is { } property)
            {
                properties.Add(property);
            }
        }

        _transforms = transforms.ToArray();
        _properties = properties.ToArray();
    }

    public AnimationClip Clip { get; }

    public int ClipVersion { get; }

    public void Apply(float time)
    {
        foreach (TransformTrack track in _transforms)
        {
            // An object can be destroyed after binding; skipping it lets the clip's other tracks
            // go on.
            if (!track.Target.GameObject.IsDestroyed)
            {
                track.Apply(time);
            }
        }

        foreach (PropertyTrack track in _properties)
        {
            track.Apply(time);
        }
    }

    private static PropertyTrack? Bind(AnimationClip clip, Transform root, AnimationBinding binding, Transform target)
    {
        GameObject go = target.GameObject;
        switch (binding.Property)
        {
            case AnimatedProperty.ActiveSelf:
                return new PropertyTrack(binding.Property, binding.Curve, go, null, -1);
            case AnimatedProperty.BlendShapeWeight:
                if (go.GetComponent<SkinnedMeshRenderer>() is not { } skinned)
                {
                    Warn(clip, root, binding, "it has no skinned mesh renderer");
                    return null;
                }

                // A name is turned into an index here. A renderer without a mesh gives -1, which
                // the range check below rejects just like an index past the last shape.
                int index = binding.BlendShapeName is { } name ? skinned.SharedMesh?.GetBlendShapeIndex(name) ?? -1 : binding.BlendShapeIndex;
                if (index < 0 || index >= skinned.BlendShapeCount)
                {
                    Warn(clip, root, binding, $"its mesh has no blend shape '{binding.BlendShapeName ?? binding.BlendShapeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
                    return null;
                }

                return new PropertyTrack(binding.Property, binding.Curve, go, skinned, index);
            // Only the material properties get here: Drives has already claimed the transform
            // ones.
            default:
                if (go.GetComponent<Renderer>() is not { } renderer)
                {
                    Warn(clip, root, binding, "it has no renderer");
                    return null;
                }
                // Take the renderer's own copy now, so the first frame does not allocate it.
                _ = renderer.Material;
                return new PropertyTrack(binding.Property, binding.Curve, go, renderer, -1);
        }
    }

    private static void Warn(AnimationClip clip, Transform root, AnimationBinding binding, string reason) =>
        Log.Warning($"Animation '{clip.Name}' on '{root.Name}' skips {binding.Property} of '{binding.Path}': {reason}.");
}
