/*
 * Holds a finished set of mesh parts and points that callers look up by name. The constructor
 * checks names and parent order once, and the lookups, the bounds and the parent walk in
 * PartToModel all rely on that check. ModelObjects creates objects in the same order, so a parent
 * exists before its children need it.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A built object: named parts (parents listed before their children) and named anchor points in the
/// model's own space, such as a tool's working tip or the slots of a tray.
/// </summary>
public sealed class Model
{
    private readonly ModelPart[] _parts;
    private readonly Dictionary<string, int> _partIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _anchors;

    public Model(string name, IEnumerable<ModelPart> parts, IReadOnlyDictionary<string, Vector3>? anchors = null)
    {
        Name = name;
        _parts = parts.ToArray();
        for (int i = 0; i < _parts.Length; i++)
        {
            ModelPart part = _parts[i];
            // The index holds only earlier parts here, so a part naming itself or a later one is
            // rejected. This rules out parent cycles, which would keep PartToModel looping
            // forever.
            if (part.Parent is { } parent && !_partIndex.ContainsKey(parent))
            {
                throw new ArgumentException($"Part '{part.Name}' of '{name}' names parent '{parent}', which is not listed before it.", nameof(parts));
            }

            if (!_partIndex.TryAdd(part.Name, i))
            {
                throw new ArgumentException($"Model '{name}' has two parts named '{part.Name}'.", nameof(parts));
            }
        }

        // Copied, so later changes to the caller's dictionary don't show here, and names compare
        // ordinally whatever comparer the source used.
        _anchors = anchors is null ? new Dictionary<string, Vector3>(StringComparer.Ordinal) : new Dictionary<string, Vector3>(anchors, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts => _parts;

    public IReadOnlyDictionary<string, Vector3> Anchors => _anchors;

    public int TriangleCount => _parts.Sum(p => p.TriangleCount);

    /// <summary>Bounds of every part at rest, in model space.</summary>
    public Bounds Bounds
    {
        get
        {
            Bounds bounds = default;
            for (int i = 0; i < _parts.Length; i++)
            {
                Bounds b = _parts[i].Mesh.Bounds.Transformed(PartToModel(_parts[i]));
                // The first part replaces the default value instead of being merged with it; a
                // model without parts returns that default.
                if (i == 0)
                {
                    bounds = b;
                }
                else
                {
                    bounds.Encapsulate(b);
                }
            }

            return bounds;
        }
    }

    public ModelPart Part(string name) =>
        _partIndex.TryGetValue(name, out int i) ? _parts[i] : throw new KeyNotFoundException($"Model '{Name}' has no part '{name}'.");

    public bool HasPart(string name) => _partIndex.ContainsKey(name);

    public Vector3 Anchor(string name) =>
        _anchors.TryGetValue(name, out Vector3 point) ? point : throw new KeyNotFoundException($"Model '{Name}' has no anchor '{name}'.");

    /// <summary>Where a part sits in model space, through its parents.</summary>
    public Matrix4x4 PartToModel(ModelPart part)
    {
        // With row vectors the part's own matrix comes first and each ancestor multiplies on the
        // right. For example, grip_a at zero under arm_a at the pivot ends up at the pivot.
        Matrix4x4 m = part.LocalMatrix;
        for (string? parent = part.Parent; parent is not null; parent = Part(parent).Parent)
        {
            m *= Part(parent).LocalMatrix;
        }

        return m;
    }
}
