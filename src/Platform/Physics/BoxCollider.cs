using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>An oriented box: <see cref="Collider.Center"/> and <see cref="Size"/> in local space, scaled by the object's lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _worldCenter;
    private Vector3 _halfExtents;
    private Vector3 _axisX;
    private Vector3 _axisY;
    private Vector3 _axisZ;

    /// <summary>Edge lengths in local space; a zero edge makes a flat rectangle.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override float BuildWorldShape(Transform transform, Vector3 worldCenter)
    {
        Quaternion rotation = transform.Rotation;
        _worldCenter = worldCenter;
        _halfExtents = Vector3.Abs(_size * transform.LossyScale) * 0.5f;
        _axisX = Vector3.Transform(Vector3.UnitX, rotation);
        _axisY = Vector3.Transform(Vector3.UnitY, rotation);
        _axisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        return _halfExtents.Length();
    }

    private protected override bool IntersectWorldShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        // Slab test in the box's own frame; the frame is orthonormal, so distances carry over unchanged.
        Vector3 offset = ray.Origin - _worldCenter;
        var origin = new Vector3(Vector3.Dot(offset, _axisX), Vector3.Dot(offset, _axisY), Vector3.Dot(offset, _axisZ));
        Vector3 d = ray.Direction;
        var direction = new Vector3(Vector3.Dot(d, _axisX), Vector3.Dot(d, _axisY), Vector3.Dot(d, _axisZ));
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int nearAxis = 0;
        float nearSign = 0f;
        distance = 0f;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float dir = direction[axis];
            float h = _halfExtents[axis];
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float inverse = 1f / dir;
            float t0 = (-h - o) * inverse;
            float t1 = (h - o) * inverse;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > near)
            {
                near = t0;
                nearAxis = axis;
                nearSign = dir > 0f ? -1f : 1f;
            }

            far = MathF.Min(far, t1);
            if (near > far)
            {
                return false;
            }
        }
        // A negative entry means the origin is inside (or the box is behind): no hit either way.
        if (near < 0f || near > maxDistance)
        {
            return false;
        }

        distance = near;
        normal = nearSign * (nearAxis == 0 ? _axisX : nearAxis == 1 ? _axisY : _axisZ);
        return true;
    }

    private protected override float WorldShapeBottom() =>
        _worldCenter.Y - (_halfExtents.X * MathF.Abs(_axisX.Y)) - (_halfExtents.Y * MathF.Abs(_axisY.Y)) - (_halfExtents.Z * MathF.Abs(_axisZ.Y));
}
