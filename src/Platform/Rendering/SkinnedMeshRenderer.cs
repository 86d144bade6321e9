/*
 * Deforms a shared mesh on the CPU and caches the result until an input changes. Reads of the
 * deformed arrays, the bounds or the version go through Refresh, which compares the mesh's
 * version, rebuilds the bone matrices and checks the dirty flag that the setters raise. If
 * anything differs, Deform copies the mesh's arrays, adds the weighted blend shapes, applies the
 * bones, renormalizes the normals and measures the bounds, in that order. The mesh itself is only
 * read, so several renderers can use one mesh with different weights and bones.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Draws a mesh deformed by blend-shape weights and, optionally, bones. The deformed vertices are computed
/// on read, in place into buffers reused from frame to frame, and only when a weight, a bone or the mesh
/// changed; <see cref="Version"/> goes up each time they are. Deformed data is in this object's own space.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _mesh;
    private Transform?[] _bones = [];
    private float[] _weights = [];
    private BlendShapeWeight?[] _weightTargets = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    /// <summary>
    /// One matrix per bone, taking mesh space to this object's space; filled by UpdateSkinMatrices
    /// and read by Skin.
    /// </summary>
    private Matrix4x4[] _skin = [];
    private Bounds _localBounds;
    /// <summary>
    /// The mesh's Version at the last Deform. Mesh versions start at 0, so -1 matches no mesh yet.
    /// </summary>
    private int _meshVersion = -1;
    private int _version;
    private bool _dirty = true;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value)
            {
                return;
            }

            // A new mesh starts with all weights at 0. The dirty flag is needed because two meshes
            // can have the same Version number.
            _mesh = value;
            _weights = new float[value?.BlendShapeCount ?? 0];
            _dirty = true;
        }
    }

    /// <summary>
    /// The bones, matching the mesh's <see cref="Mesh.BindPoses"/> one to one; empty for blend shapes only.
    /// A null entry stays at its bind pose.
    /// </summary>
    public Transform?[] Bones
    {
        get => _bones;
        set
        {
            // The array is kept, not copied, and its entries are read again at each refresh, so
            // replacing a bone in place is noticed. The matrix array must have the same length.
            _bones = value ?? [];
            _skin = new Matrix4x4[_bones.Length];
            _dirty = true;
        }
    }

    public int BlendShapeCount => _mesh?.BlendShapeCount ?? 0;

    /// <summary>Deformed positions, one per mesh vertex.</summary>
    public Vector3[] DeformedVertices
    {
        get
        {
            Refresh();
            return _vertices;
        }
    }

    /// <summary>Deformed normals, one per mesh vertex, or empty when the mesh has none.</summary>
    public Vector3[] DeformedNormals
    {
        get
        {
            Refresh();
            return _normals;
        }
    }

    /// <summary>Goes up each time the deformed data is recomputed.</summary>
    public int Version
    {
        get
        {
            // Refreshing first means the number returned already covers pending changes, and the
            // arrays read next match it.
            Refresh();
            return _version;
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            // Bounds follow the deformed shape, so reading them, also through the base class's
            // world-space Bounds, can trigger a full deformation.
            Refresh();
            return _localBounds;
        }
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckShapeIndex(index);
        // Shapes added to the mesh after it was assigned have no slot here until a weight is set;
        // they count as 0.
        return index < _weights.Length ? _weights[index] : 0f;
    }

    /// <summary>Sets a blend shape's weight, clamped to [0, 100] (100 applies the full delta).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckShapeIndex(index);
        if (_weights.Length < _mesh!.BlendShapeCount)
        {
            Array.Resize(ref _weights, _mesh.BlendShapeCount);
        }

        weight = Math.Clamp(weight, 0f, 100f);
        // Setting the same weight again leaves the cached vertices valid. Values are compared
        // after clamping, so 150 following 100 changes nothing.
        if (_weights[index] != weight)
        {
            _weights[index] = weight;
            _dirty = true;
        }
    }

    /// <summary>Blend shape <paramref name="index"/>'s weight as an object, the same one at every call.</summary>
    internal BlendShapeWeight BlendShapeWeightOf(int index)
    {
        CheckShapeIndex(index);
        if (_weightTargets.Length <= index)
        {
            Array.Resize(ref _weightTargets, _mesh!.BlendShapeCount);
        }

        return _weightTargets[index] ??= new BlendShapeWeight(this, index);
    }

    protected override void OnEnable() => Engine.Current.Rendering.SkinnedMeshRenderers.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.SkinnedMeshRenderers.Remove(this);

    private void CheckShapeIndex(int index)
    {
        // The unsigned comparison also rejects negative indices. Passing this check guarantees a
        // non-null mesh, which the callers rely on.
        if (_mesh is null || (uint)index >= (uint)_mesh.BlendShapeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has no blend shape {index}.");
        }
    }

    private void Refresh()
    {
        Mesh? mesh = _mesh;
        if (mesh is null || mesh.IsDestroyed)
        {
            // Empties the data and raises the version once; later reads find no vertices and leave
            // the version alone.
            if (_vertices.Length != 0)
            {
                _vertices = [];
                _normals = [];
                _localBounds = default;
                _version++;
            }

            return;
        }

        bool skinned = IsSkinned(mesh);
        // Runs before the early return, so the matrices are current even when only a weight or the
        // mesh changed.
        bool bonesMoved = skinned && UpdateSkinMatrices(mesh);
        if (!_dirty && !bonesMoved && _meshVersion == mesh.Version)
        {
            return;
        }

        Deform(mesh, skinned);
        _dirty = false;
        _meshVersion = mesh.Version;
        _version++;
    }

    /// <summary>
    /// Bones apply only when bind poses match them in number and each vertex has a bone weight;
    /// otherwise only blend shapes deform the mesh.
    /// </summary>
    private bool IsSkinned(Mesh mesh) =>
        _bones.Length > 0 && mesh.BindPoses.Length == _bones.Length && mesh.BoneWeights.Length == mesh.VertexCount;

    private bool UpdateSkinMatrices(Mesh mesh)
    {
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        bool changed = false;
        for (int i = 0; i < _bones.Length; i++)
        {
            Transform? bone = _bones[i];
            // Read left to right: mesh space to the bone's rest space, to the world, to this
            // object's space. A bone still at its bind placement gives the identity, up to
            // rounding, so its vertices stay put.
            Matrix4x4 m = bone is null || bone.GameObject.IsDestroyed ? Matrix4x4.Identity : mesh.BindPoses[i] * bone.LocalToWorldMatrix * toLocal;
            // The loop does not stop at the first difference, since each matrix must be updated
            // before Skin uses it.
            if (m != _skin[i])
            {
                _skin[i] = m;
                changed = true;
            }
        }

        return changed;
    }

    private void Deform(Mesh mesh, bool skinned)
    {
        int count = mesh.VertexCount;
        bool hasNormals = mesh.Normals.Length == count && count > 0;
        if (_vertices.Length != count)
        {
            _vertices = new Vector3[count];
        }

        if (_normals.Length != (hasNormals ? count : 0))
        {
            _normals = new Vector3[hasNormals ? count : 0];
        }

        // Starting again from the mesh's own arrays keeps deformations from piling up from one
        // refresh to the next.
        mesh.Vertices.AsSpan().CopyTo(_vertices);
        if (hasNormals)
        {
            mesh.Normals.AsSpan().CopyTo(_normals);
        }

        bool renormalize = skinned;
        // The two counts can differ when shapes were added or cleared after the mesh was assigned.
        int shapes = Math.Min(_weights.Length, mesh.BlendShapeCount);
        for (int s = 0; s < shapes; s++)
        {
            // Weights are percentages: 25 adds a quarter of each delta.
            float f = _weights[s] * 0.01f;
            if (f == 0f)
            {
                continue;
            }

            BlendShape shape = mesh.GetBlendShape(s);
            AddScaled(_vertices, shape.DeltaVertices, f);
            if (hasNormals && shape.DeltaNormals is { } deltaNormals)
            {
                AddScaled(_normals, deltaNormals, f);
                renormalize = true;
            }
        }

        // Bones come after the shapes because the deltas are in mesh space, which is what the skin
        // matrices expect as input.
        if (skinned)
        {
            Skin(mesh.BoneWeights, hasNormals);
        }

        // Adding deltas or blending matrices changes the length of normals; without either, the
        // mesh's normals are passed on as they are.
        if (renormalize)
        {
            for (int i = 0; i < _normals.Length; i++)
            {
                _normals[i] = Vector3.Normalize(_normals[i]);
            }
        }

        _localBounds = BoundsOf(_vertices);
    }

    private void Skin(BoneWeight[] weights, bool hasNormals)
    {
        for (int i = 0; i < _vertices.Length; i++)
        {
            BoneWeight w = weights[i];
            Vector3 p = _vertices[i];
            // A weighted sum of the four bones' results: with weights 0.75 and 0.25, and only the
            // second bone moved 4 units, the vertex moves 1. Weights are used as given, so they
            // should add up to 1, and even a slot of weight 0 needs a valid bone index.
            _vertices[i] = (Vector3.Transform(p, _skin[w.BoneIndex0]) * w.Weight0)
                + (Vector3.Transform(p, _skin[w.BoneIndex1]) * w.Weight1)
                + (Vector3.Transform(p, _skin[w.BoneIndex2]) * w.Weight2)
                + (Vector3.Transform(p, _skin[w.BoneIndex3]) * w.Weight3);
            if (hasNormals)
            {
                Vector3 n = _normals[i];
                // TransformNormal leaves out translation, which must not affect a direction.
                _normals[i] = (Vector3.TransformNormal(n, _skin[w.BoneIndex0]) * w.Weight0)
                    + (Vector3.TransformNormal(n, _skin[w.BoneIndex1]) * w.Weight1)
                    + (Vector3.TransformNormal(n, _skin[w.BoneIndex2]) * w.Weight2)
                    + (Vector3.TransformNormal(n, _skin[w.BoneIndex3]) * w.Weight3);
            }
        }
    }

    private static void AddScaled(Vector3[] target, Vector3[] delta, float factor)
    {
        // Delta arrays are as long as the target: the mesh checks this when a shape is added and
        // drops its shapes when the vertex count changes.
        for (int i = 0; i < target.Length; i++)
        {
            target[i] += delta[i] * factor;
        }
    }

    private static Bounds BoundsOf(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return default;
        }

        // Starting from the first point, not from zero, keeps the origin out of the box when the
        // shape lies away from it.
        Vector3 min = points[0];
        Vector3 max = min;
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }
}
