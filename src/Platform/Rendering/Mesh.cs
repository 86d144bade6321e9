using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Triangle geometry built in code: positions, normals, texture coordinates, optional colours, an index
/// list, optional bone weights and blend shapes. The mesh keeps the arrays it is given (no copy) and hands
/// them out as they are, so a renderer can upload them directly; after editing an array in place, call
/// <see cref="MarkModified"/>. <see cref="Version"/> goes up on every change, so readers re-upload only
/// then. Front faces wind clockwise seen from the side the normal points to (left-handed axes).
/// </summary>
public sealed class Mesh : Asset
{
    private readonly List<BlendShape> _blendShapes = new(0);
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];

    public Mesh()
    {
        Name = nameof(Mesh);
    }

    public Mesh(string name)
    {
        Name = name;
    }

    /// <summary>Goes up whenever geometry, attributes or blend shapes change.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Bounds of <see cref="Vertices"/> in the mesh's own space; kept up to date when vertices are set.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Positions. Setting a different count drops the other attributes, the triangles and the blend shapes, which no longer fit.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _uv = [];
                _colors = [];
                _triangles = [];
                _boneWeights = [];
                _blendShapes.Clear();
            }

            _vertices = value;
            RecalculateBounds();
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => _normals = Checked(value);
    }

    /// <summary>Texture coordinates, one per vertex, or empty. (0, 0) is the bottom-left of a texture.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set => _uv = Checked(value);
    }

    /// <summary>Vertex colours, one per vertex, or empty (then white).</summary>
    public Color[] Colors
    {
        get => _colors;
        set => _colors = Checked(value);
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"Triangle index count {value.Length} is not a multiple of 3.", nameof(value));
            }

            foreach (int index in value)
            {
                if ((uint)index >= (uint)_vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), $"Triangle index {index} is outside the {_vertices.Length} vertices.");
                }
            }

            _triangles = value;
            Version++;
        }
    }

    /// <summary>Bones moving each vertex, one per vertex, or empty when the mesh is not skinned.</summary>
    public BoneWeight[] BoneWeights
    {
        get => _boneWeights;
        set => _boneWeights = Checked(value);
    }

    /// <summary>
    /// Per bone, the matrix taking mesh space into that bone's space at rest: the inverse of the bone's
    /// placement relative to the mesh when it was bound.
    /// </summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bindPoses = value;
            Version++;
        }
    }

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Adds a morph target; the deltas are kept, not copied, and must have one entry per vertex.</summary>
    public int AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (GetBlendShapeIndex(name) >= 0)
        {
            throw new ArgumentException($"Mesh '{Name}' already has a blend shape named '{name}'.", nameof(name));
        }

        if (deltaVertices.Length != _vertices.Length || (deltaNormals is not null && deltaNormals.Length != _vertices.Length))
        {
            throw new ArgumentException($"Blend shape '{name}' needs one delta per vertex ({_vertices.Length}).", nameof(deltaVertices));
        }

        _blendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        Version++;
        return _blendShapes.Count - 1;
    }

    public BlendShape GetBlendShape(int index) => _blendShapes[index];

    /// <summary>The index of the blend shape called <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public void ClearBlendShapes()
    {
        _blendShapes.Clear();
        Version++;
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        Vertices = [];
        _bindPoses = [];
    }

    /// <summary>Tells readers that arrays were edited in place.</summary>
    public void MarkModified() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            Vector3 min = _vertices[0];
            Vector3 max = min;
            foreach (Vector3 v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            Bounds = Bounds.FromMinMax(min, max);
        }

        Version++;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        Vector3[] normals = _normals.Length == _vertices.Length && _normals.Length > 0 ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i];
            int b = _triangles[i + 1];
            int c = _triangles[i + 2];
            // Clockwise winding in left-handed axes: this cross product points out of the front face.
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        _normals = normals;
        Version++;
    }

    private T[] Checked<T>(T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != _vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has {_vertices.Length} vertices but {value.Length} {typeof(T).Name} values were given.", nameof(value));
        }

        Version++;
        return value;
    }
}
