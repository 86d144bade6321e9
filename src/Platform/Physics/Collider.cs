using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// A shape that ray casts can hit, given in its object's local space and following its transform. It is
/// known to the physics world only while it runs, so disabled, inactive and destroyed colliders are never
/// hit. Each collider keeps its world-space shape and rebuilds it only when its transform or its own
/// parameters changed. Its layer is its object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private int _shapeVersion = -1;
    private Transform? _transform;
    private Vector3 _boundsCenter;
    private float _boundsRadius;
    private GameObject? _gameObject;

    internal int WorldIndex = -1;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger marks a region; ray casts skip it unless they ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest ancestor with one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal int Layer => _gameObject!.Layer;

    protected sealed override void OnEnable()
    {
        _gameObject = GameObject;
        _transform = _gameObject.Transform;
        Engine.Current.PhysicsWorld.Add(this);
    }

    protected sealed override void OnDisable() => Engine.Current.PhysicsWorld.Remove(this);

    /// <summary>
    /// Intersects the ray with the shape. A ray that starts inside the shape does not hit it.
    /// </summary>
    internal bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        EnsureShape();
        // Most colliders are far from any one ray: a bounding sphere turns them away before the exact test.
        Vector3 m = ray.Origin - _boundsCenter;
        float b = Vector3.Dot(m, ray.Direction);
        float c = Vector3.Dot(m, m) - (_boundsRadius * _boundsRadius);
        if (c > 0f && (b > 0f || (b * b) < c))
        {
            distance = 0f;
            normal = default;
            return false;
        }

        return IntersectWorldShape(ray, maxDistance, out distance, out normal);
    }

    /// <summary>The lowest world height of the shape.</summary>
    internal float LowestPoint()
    {
        EnsureShape();
        return WorldShapeBottom();
    }

    /// <summary>Called by subclasses when a parameter of the shape changed.</summary>
    private protected void ShapeChanged() => _shapeVersion = -1;

    /// <summary>Rebuilds the cached world shape from the transform's current pose; returns the radius of a sphere about the world centre that holds it.</summary>
    private protected abstract float BuildWorldShape(Transform transform, Vector3 worldCenter);

    private protected abstract bool IntersectWorldShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    private protected abstract float WorldShapeBottom();

    private void EnsureShape()
    {
        Transform transform = _transform!;
        if (_shapeVersion == transform.Version)
        {
            return;
        }
        // Read the version first: building reads the world pose, which clears the transform's dirty state,
        // and only a later change bumps the version again.
        _shapeVersion = transform.Version;
        _boundsCenter = transform.TransformPoint(_center);
        _boundsRadius = BuildWorldShape(transform, _boundsCenter);
    }

    /// <summary>Entry distance of a ray starting outside a sphere, or false when it misses.</summary>
    private protected static bool RaySphereEntry(in Ray ray, Vector3 center, float radius, out float distance)
    {
        Vector3 m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = Vector3.Dot(m, m) - (radius * radius);
        float discriminant = (b * b) - c;
        if (b > 0f || discriminant < 0f)
        {
            distance = 0f;
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }
}
