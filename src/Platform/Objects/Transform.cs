/*
 * Places game objects in a tree and turns each node's local scale, rotation and position into
 * world values. Setters store local values and call MarkDirty, which flags the subtree; world
 * getters call Refresh, which first brings the parent chain up to date and then caches the result.
 * World setters convert through the parent and end in the local ones. SetParent relinks the tree,
 * keeps the scene's list of roots in step and hands the node to the lifecycle system, whose
 * callbacks may reorder children in turn.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. World values are
/// computed lazily: a change marks this node and its descendants dirty, and a read recomputes only the
/// dirty chain. Axes: +X right, +Y up, +Z forward; angles in degrees.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Starts dirty because the cached matrices, rotation and scale below are still all zeros; the
    /// first world read fills them in.
    /// </summary>
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>Changes whenever the world pose may have changed, so caches of world-space data know when to rebuild.</summary>
    internal int Version { get; private set; }

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Where a walk over the children goes on after visiting the one at <paramref name="index"/>, whose
    /// callbacks may have moved it or a sibling: after it if it is still here, else at the same index.
    /// </summary>
    internal int NextChildIndex(Transform visited, int index)
    {
        // LifecycleSystem.RefreshTree steps through children with this. With children A, B, C and
        // B just visited at index 1: if nothing moved, the walk goes on at 2.
        if (index < _children.Count && ReferenceEquals(_children[index], visited))
        {
            return index + 1;
        }

        // If A left, B is now at 0, so the walk goes on at 1, which is C. If B itself left, C has
        // slid into index 1, so the index is kept. The search also gives -1 for a destroyed child,
        // which can be gone from the list while its parent link remains.
        int now = visited._parent == this ? _children.IndexOf(visited) : -1;
        return now >= 0 ? now + 1 : index;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length so that repeated products, as in Rotate, do not drift and bring
            // scaling into the matrix.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        // Goes through the parent's inverse matrix, so the parent's scale counts: under a parent
        // at the origin with scale 2, world x = 6 is stored as local x = 3.
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        // World rotation is parent * local, so the local part is the parent's inverse times the
        // value. With a parent yaw of 90 degrees and a wanted world yaw of 120, the local yaw
        // becomes 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale in the world, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            // The inverse has its own flag, so nodes that are read but never asked for
            // world-to-local skip the inversion.
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        // Written to the field without marking; the LocalRotation setter on the next line marks
        // the node dirty for both.
        _localPosition = localPosition;
        LocalRotation = localRotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so position and scale have no effect and length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/>, given in world axes when <paramref name="world"/> is set, else in local axes.</summary>
    public void Translate(Vector3 delta, bool world = false) => Position += world ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="world"/> is set.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        Quaternion delta = EulerAngles.ToQuaternion(eulerDegrees);
        if (world)
        {
            // In a quaternion product the right-hand factor acts first. Putting delta on the left
            // turns the finished world pose about world axes; on the right, below, it turns about
            // the node's own axes.
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        Vector3 direction = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, and normalizing a zero vector
        // would give NaN, so the rotation stays as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        // With up = +Y and forward = +Z this gives +X, matching the axis convention. It shrinks to
        // zero when up is parallel to forward.
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Picks a substitute up that cannot be parallel to forward: +Y, or +X when forward is
            // itself nearly vertical.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Rows are the images of the local axes (row-vector convention).
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        // IsChildOf counts the node itself, so parenting a node to itself is refused too. A cycle
        // would make the loops that climb parents, such as Root, run forever.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // Read before relinking, because these getters work through the old parent.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        // A child finds its scene through its parent, so this must be read before the link is cut;
        // a node that becomes a root then stays in the scene it was in.
        Scene? oldScene = GameObject.Scene;
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent is null)
        {
            GameObject.MoveToScene(oldScene ?? Engine.Current.Scenes.SceneForNewObjects);
        }
        else
        {
            // Scenes list roots only; from here on the scene is found through the parent.
            GameObject.DetachFromScene();
            parent._children.Add(this);
        }

        MarkDirty();
        if (worldPositionStays)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides the old world scale by the new parent's: world scale 2 under a parent of
            // scale 4 gives local 0.5. Writing the field directly is enough because the node was
            // marked dirty just above.
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }

        // Comes last, since outside a build it may run Awake, OnEnable or OnDisable at once, and
        // those should see the final parent and pose.
        Engine.Current.Lifecycle.OnHierarchyActivationChanged(GameObject);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        // The clamp uses the count after removal: with three children, index 5 becomes 2, the last
        // place. World poses do not depend on sibling order, so nothing is marked dirty.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Jaw/Teeth/Molar".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (Range segment in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[segment];
            // Empty segments are skipped, so "/Jaw//Teeth" finds the same node as "Jaw/Teeth", and
            // an empty path returns this transform.
            if (name.IsEmpty)
            {
                continue;
            }

            // Takes the first child with an exactly matching, case-sensitive name and does not go
            // back to try a later sibling of the same name.
            current = current.FindChild(name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (Transform child in _children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the value is passed through instead
    /// of becoming infinite or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Stopping here relies on a rule: below a dirty node everything is already dirty, because
        // Refresh cleans the ancestors before the node itself. Several changes with no read
        // between them therefore walk the subtree once and raise Version once.
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _inverseDirty = true;
        Version++;
        foreach (Transform child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // Row vectors are multiplied from the left, so scale applies first, then rotation, then
        // translation, and the parent's matrix last.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the parent's property refreshes it, and its ancestors, first; the two lines
            // below use its raw fields and depend on that order.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }

        _inverseDirty = true;
        _dirty = false;
    }
}
