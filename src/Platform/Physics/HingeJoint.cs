using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Holds the <see cref="Rigidbody"/> on its object in place while the joint runs: to the world, or to
/// <see cref="ConnectedBody"/>, which then carries the held body along as it moves. Disabling or
/// destroying the joint lets go, and the body falls from rest. The hinge does not swing: <see cref="Anchor"/>
/// and <see cref="Axis"/> describe where it sits for the game and its tools.
/// </summary>
public sealed class HingeJoint : Behaviour
{
    private Rigidbody? _heldBody;
    private Rigidbody? _heldTo;
    private Vector3 _relativePosition;
    private Quaternion _relativeRotation;

    /// <summary>The body this joint is attached to; null anchors it to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The hinge's pivot in the object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The hinge's axis in the object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>The body the joint holds: the one on its own object.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    protected override void OnEnable() => Engine.Current.PhysicsWorld.Add(this);

    protected override void OnDisable()
    {
        Engine.Current.PhysicsWorld.Remove(this);
        _heldBody = null;
        _heldTo = null;
    }

    /// <summary>Marks the body as held for this step and keeps it still.</summary>
    internal void Hold(int stepIndex)
    {
        Rigidbody? body = Body;
        Rigidbody? connected = ConnectedBody ? ConnectedBody : null;
        if (body is null)
        {
            _heldBody = null;
            return;
        }

        body.HeldStep = stepIndex;
        body.StopMotion();
        if (body != _heldBody || connected != _heldTo)
        {
            _heldBody = body;
            _heldTo = connected;
            if (connected is not null)
            {
                Quaternion inverse = Quaternion.Inverse(connected.Transform.Rotation);
                _relativePosition = Vector3.Transform(body.Transform.Position - connected.Transform.Position, inverse);
                _relativeRotation = inverse * body.Transform.Rotation;
            }
        }
    }

    /// <summary>Puts the held body back at its captured pose relative to the connected body, which may have moved this step.</summary>
    internal void FollowConnectedBody()
    {
        if (_heldBody is null || _heldTo is null || !_heldTo)
        {
            return;
        }

        Transform to = _heldTo.Transform;
        Quaternion rotation = to.Rotation;
        _heldBody.Transform.SetPositionAndRotation(to.Position + Vector3.Transform(_relativePosition, rotation), rotation * _relativeRotation);
    }
}
