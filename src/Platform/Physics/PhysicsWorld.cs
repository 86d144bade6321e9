using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// The engine's colliders, rigid bodies and joints. Ray casts run over a flat array of the running
/// colliders; <see cref="Step"/> moves the free bodies under gravity and stops them on the floor plane.
/// There are no contacts between bodies: the floor is the only thing a body lands on.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new(16);
    private readonly List<HingeJoint> _joints = new(16);
    private readonly List<Collider> _bodyColliders = new(8);
    private Collider[] _colliders = new Collider[64];
    private int _colliderCount;
    private int _stepIndex;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the floor plane bodies rest on; negative infinity removes the floor.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Coulomb friction between bodies and the floor: sliding speed drops by this times gravity per second.</summary>
    public float FloorFriction { get; set; } = 0.6f;

    /// <summary>Running colliders, the ones a ray cast can hit.</summary>
    public int ColliderCount => _colliderCount;

    /// <summary>
    /// Casts <paramref name="ray"/> against the running colliders on the layers of <paramref name="layerMask"/>
    /// and reports the nearest hit within <paramref name="maxDistance"/>. Triggers are skipped unless
    /// <paramref name="hitTriggers"/> is set, and a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        Collider? nearest = null;
        float nearestDistance = maxDistance;
        Vector3 nearestNormal = default;
        if (ray.Direction != Vector3.Zero)
        {
            Collider[] colliders = _colliders;
            int count = _colliderCount;
            for (int i = 0; i < count; i++)
            {
                Collider collider = colliders[i];
                if ((layerMask & (1 << collider.Layer)) == 0 || (collider.IsTrigger && !hitTriggers))
                {
                    continue;
                }

                if (collider.Raycast(ray, nearestDistance, out float distance, out Vector3 normal))
                {
                    nearest = collider;
                    nearestDistance = distance;
                    nearestNormal = normal;
                }
            }
        }

        if (nearest is null)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(nearest, ray.GetPoint(nearestDistance), nearestNormal, nearestDistance);
        return true;
    }

    /// <summary>Advances the bodies by <paramref name="deltaTime"/> game seconds; nothing moves while it is zero.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        _stepIndex++;
        foreach (HingeJoint joint in _joints)
        {
            joint.Hold(_stepIndex);
        }

        foreach (Rigidbody body in _bodies)
        {
            if (!body.IsKinematic && body.HeldStep != _stepIndex)
            {
                Integrate(body, deltaTime);
            }
        }

        foreach (HingeJoint joint in _joints)
        {
            joint.FollowConnectedBody();
        }
    }

    internal void Add(Collider collider)
    {
        if (_colliderCount == _colliders.Length)
        {
            Array.Resize(ref _colliders, _colliders.Length * 2);
        }

        collider.WorldIndex = _colliderCount;
        _colliders[_colliderCount++] = collider;
    }

    internal void Remove(Collider collider)
    {
        int index = collider.WorldIndex;
        if (index < 0)
        {
            return;
        }

        Collider last = _colliders[--_colliderCount];
        _colliders[index] = last;
        last.WorldIndex = index;
        _colliders[_colliderCount] = null!;
        collider.WorldIndex = -1;
    }

    internal void Add(Rigidbody body) => _bodies.Add(body);

    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    internal void Add(HingeJoint joint) => _joints.Add(joint);

    internal void Remove(HingeJoint joint) => _joints.Remove(joint);

    private void Integrate(Rigidbody body, float dt)
    {
        // Exact for constant acceleration, so a free fall matches the closed form up to rounding.
        Vector3 acceleration = body.TakeForce() / body.Mass;
        if (body.UseGravity)
        {
            acceleration += Gravity;
        }

        Transform transform = body.Transform;
        Vector3 velocity = body.Velocity;
        Vector3 position = transform.Position + (velocity * dt) + (acceleration * (0.5f * dt * dt));
        velocity = (velocity + (acceleration * dt)) / (1f + (body.Drag * dt));
        Vector3 spin = body.AngularVelocity / (1f + (body.AngularDrag * dt));
        body.AngularVelocity = spin;
        float angle = spin.Length() * dt;
        if (angle > 0f)
        {
            transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * transform.Rotation);
        }
        else
        {
            transform.Position = position;
        }

        float penetration = FloorHeight - LowestPoint(body, position.Y);
        if (penetration >= 0f)
        {
            position.Y += penetration;
            transform.Position = position;
            velocity.Y = MathF.Max(0f, velocity.Y);
            velocity = ApplyFloorFriction(velocity, dt);
        }

        body.Velocity = velocity;
    }

    private Vector3 ApplyFloorFriction(Vector3 velocity, float dt)
    {
        var sliding = new Vector2(velocity.X, velocity.Z);
        float speed = sliding.Length();
        if (speed <= 0f)
        {
            return velocity;
        }

        float slowed = MathF.Max(0f, speed - (FloorFriction * MathF.Abs(Gravity.Y) * dt));
        sliding *= slowed / speed;
        return new Vector3(sliding.X, velocity.Y, sliding.Y);
    }

    /// <summary>The lowest point of the body's solid colliders, or its position when it has none.</summary>
    private float LowestPoint(Rigidbody body, float positionY)
    {
        _bodyColliders.Clear();
        body.GameObject.GetComponentsInChildren(_bodyColliders);
        float lowest = float.PositiveInfinity;
        foreach (Collider collider in _bodyColliders)
        {
            if (collider.IsActiveAndEnabled && !collider.IsTrigger && collider.AttachedRigidbody == body)
            {
                lowest = MathF.Min(lowest, collider.LowestPoint());
            }
        }

        _bodyColliders.Clear();
        return float.IsPositiveInfinity(lowest) ? positionY : lowest;
    }
}
