using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// A capsule in local space: a segment along the <see cref="Direction"/> axis swept by <see cref="Radius"/>,
/// <see cref="Height"/> long from end to end. The world radius uses the larger scale of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _start;
    private Vector3 _axis;
    private float _length;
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

    /// <summary>Length from end to end, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis along the capsule: 0 for X, 1 for Y (the default), 2 for Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2u)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The capsule axis is 0 (X), 1 (Y) or 2 (Z).");
            }

            _direction = value;
            ShapeChanged();
        }
    }

    private protected override float BuildWorldShape(Transform transform, Vector3 worldCenter)
    {
        Vector3 scale = Vector3.Abs(transform.LossyScale);
        float along = scale[_direction];
        float across = MathF.Max(scale[(_direction + 1) % 3], scale[(_direction + 2) % 3]);
        Vector3 localAxis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        _worldRadius = MathF.Abs(_radius) * across;
        float halfSegment = MathF.Max(0f, (MathF.Abs(_height) * along * 0.5f) - _worldRadius);
        _axis = Vector3.Transform(localAxis, transform.Rotation);
        _start = worldCenter - (_axis * halfSegment);
        _length = 2f * halfSegment;
        return halfSegment + _worldRadius;
    }

    private protected override bool IntersectWorldShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        Vector3 m = ray.Origin - _start;
        float mAlong = Vector3.Dot(m, _axis);
        float r2 = _worldRadius * _worldRadius;
        if (Vector3.DistanceSquared(ray.Origin, _start + (_axis * Math.Clamp(mAlong, 0f, _length))) < r2)
        {
            distance = 0f;
            return false;
        }
        // The capsule is the union of the two end spheres and the side of the cylinder between them; from
        // outside, the ray enters the union where it first enters one of them.
        float best = float.PositiveInfinity;
        if (RaySphereEntry(ray, _start, _worldRadius, out float t))
        {
            best = t;
        }

        if (_length > 0f)
        {
            Vector3 end = _start + (_axis * _length);
            if (RaySphereEntry(ray, end, _worldRadius, out t) && t < best)
            {
                best = t;
            }

            float dAlong = Vector3.Dot(ray.Direction, _axis);
            Vector3 dPerp = ray.Direction - (_axis * dAlong);
            Vector3 mPerp = m - (_axis * mAlong);
            float a = Vector3.Dot(dPerp, dPerp);
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float discriminant = (b * b) - (a * (Vector3.Dot(mPerp, mPerp) - r2));
                if (discriminant >= 0f)
                {
                    t = (-b - MathF.Sqrt(discriminant)) / a;
                    float along = mAlong + (t * dAlong);
                    if (t >= 0f && t < best && along >= 0f && along <= _length)
                    {
                        best = t;
                    }
                }
            }
        }

        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            distance = 0f;
            return false;
        }

        distance = best;
        Vector3 point = ray.GetPoint(best);
        float s = Math.Clamp(Vector3.Dot(point - _start, _axis), 0f, _length);
        normal = Vector3.Normalize(point - (_start + (_axis * s)));
        return true;
    }

    private protected override float WorldShapeBottom() => MathF.Min(_start.Y, _start.Y + (_axis.Y * _length)) - _worldRadius;
}
