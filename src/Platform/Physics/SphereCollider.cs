/*
 * Caches a sphere's world centre and radius in BuildWorldShape, which has to run before the ray
 * test and the lowest-point query, because both read the sphere only from that cache.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>A sphere in local space; its world radius uses the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override float BuildWorldShape(Transform transform, Vector3 worldCenter)
    {
        // Abs lets a mirrored axis count by its size: radius 0.5 under scale (1, -3, 2) gives 0.5
        // × 3 = 1.5.
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        _worldCenter = worldCenter;
        _worldRadius = MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return _worldRadius;
    }

    private protected override bool IntersectWorldShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 m = ray.Origin - _worldCenter;
        normal = default;
        // A ray that starts inside the sphere is a miss; that case skips RaySphereEntry, so the
        // branch must set distance itself.
        if (Vector3.Dot(m, m) < _worldRadius * _worldRadius
            || !RaySphereEntry(ray, _worldCenter, _worldRadius, out distance)
            || distance > maxDistance)
        {
            distance = 0f;
            return false;
        }

        // Origin offset plus distance travelled is the hit point relative to the centre, so the
        // normal points outward.
        normal = Vector3.Normalize(m + (ray.Direction * distance));
        return true;
    }

    private protected override float WorldShapeBottom() => _worldCenter.Y - _worldRadius;
}
