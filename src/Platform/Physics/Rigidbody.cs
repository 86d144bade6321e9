using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Lets physics move its object: gravity, forces, drag and spin, until it rests on the floor. A kinematic
/// body is moved only by code, and a body held by a running <see cref="HingeJoint"/> does not move at all.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private float _mass = 1f;
    private Vector3 _force;

    /// <summary>The physics step in which a joint last held this body.</summary>
    internal int HeldStep;

    /// <summary>Moved only by code; turning this off starts the body from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic && !value)
            {
                StopMotion();
            }

            _isKinematic = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            }

            _mass = value;
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World-space spin: the axis is its direction, the rate its length in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping per second: velocity is divided by (1 + Drag × dt) each step.</summary>
    public float Drag { get; set; }

    /// <summary>Damping of the spin, in the same form as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Pushes the body; ignored while it is kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        if (mode == ForceMode.Impulse)
        {
            Velocity += force / _mass;
        }
        else
        {
            _force += force;
        }
    }

    protected override void OnEnable() => Engine.Current.PhysicsWorld.Add(this);

    protected override void OnDisable() => Engine.Current.PhysicsWorld.Remove(this);

    internal void StopMotion()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        _force = Vector3.Zero;
    }

    /// <summary>The force gathered since the last step; gathering starts again from zero.</summary>
    internal Vector3 TakeForce()
    {
        Vector3 force = _force;
        _force = Vector3.Zero;
        return force;
    }
}
