/*
 * Displaces a Vector3 along a zigzag of waypoints that begins and ends at zero offset. Setup
 * stores the settings, OnStart fixes the origin and builds the path, and Render then only
 * interpolates along it, so Render depends on OnStart having run. All randomness is spent while
 * building, through RandomDirection and Deviate.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Shakes a Vector3 around its original value. The path is a list of random waypoints built when the
/// shake starts, so any point in time renders the same offset (sequences can rewind it) and the last
/// waypoint is the origin itself.
/// </summary>
internal sealed class ShakeTween : TweenBase
{
    private Func<object, Vector3>? _get;
    private Action<object, Vector3>? _set;
    private Vector3 _strength;
    private float _vibrato;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private Vector3 _origin;
    private Vector3[] _waypoints = new Vector3[16];
    /// <summary>
    /// Counts the spans between waypoints, so _segments + 1 entries are in use; the array may be
    /// longer and hold stale ones beyond that.
    /// </summary>
    private int _segments;

    public ShakeTween(TweenEngine engine)
        : base(engine, TweenKind.Shake)
    {
    }

    internal Action<object, Vector3>? Setter => _set;

    internal Vector3 Origin => _origin;

    internal void Setup(
        object target,
        Func<object, Vector3> get,
        Action<object, Vector3> set,
        float duration,
        Vector3 strength,
        int vibrato,
        float randomness,
        bool snapping,
        bool fadeOut)
    {
        Target = target;
        Duration = duration;
        _get = get;
        _set = set;
        _strength = strength;
        _vibrato = vibrato;
        // Kept in radians: 90 degrees becomes about 1.57.
        _randomness = Math.Clamp(randomness, 0f, 180f) * (MathF.PI / 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    internal void Render(float t)
    {
        if (t >= 1f || t <= 0f)
        {
            _set!(Target!, _origin);
            return;
        }

        float scaled = t * _segments;
        // With 10 segments, t = 0.55 gives index 5 and fraction 0.5. The cap matters when t just
        // below 1 rounds up to _segments, as index + 1 would then pass the last waypoint.
        int index = Math.Min((int)scaled, _segments - 1);
        float fraction = scaled - index;
        Vector3 offset = _waypoints[index] * (1f - fraction) + _waypoints[index + 1] * fraction;
        if (_snapping)
        {
            // Rounds the offset, not the final value, so a fractional origin keeps its fraction.
            offset = Vector3.Round(offset);
        }

        _set!(Target!, _origin + offset);
    }

    private protected override void OnStart()
    {
        // A shake that starts while another runs on the same value must not take the displaced value as home.
        ShakeTween? running = Engine.FindRunningShake(Target!, _set!);
        _origin = running is null ? _get!(Target!) : running._origin;
        Engine.RegisterShake(this);
        BuildWaypoints();
    }

    private protected override void OnRelease()
    {
        // Drops the delegates but keeps _waypoints, which BuildWaypoints refills when it is long
        // enough.
        _get = null;
        _set = null;
    }

    private void BuildWaypoints()
    {
        // 0.5 seconds at a vibrato of 10 gives 5 segments. At least 2 are needed to have one
        // displaced waypoint between the two zeros.
        _segments = Math.Max(2, (int)MathF.Round(Duration * _vibrato));
        if (_waypoints.Length < _segments + 1)
        {
            _waypoints = new Vector3[Math.Max(_segments + 1, _waypoints.Length * 2)];
        }

        bool planar = _strength.Z == 0f;
        Vector3 direction = RandomDirection(planar);
        _waypoints[0] = Vector3.Zero;
        for (int i = 1; i < _segments; i++)
        {
            // With 5 segments the fade gives 0.8, 0.6, 0.4 and 0.2.
            float amplitude = _fadeOut ? 1f - (float)i / _segments : 1f;
            _waypoints[i] = direction * _strength * amplitude;
            // Reversing the direction before turning it sends the next waypoint to roughly the
            // opposite side.
            direction = Deviate(-direction, planar);
        }

        _waypoints[_segments] = Vector3.Zero;
    }

    private Vector3 RandomDirection(bool planar)
    {
        float angle = Engine.NextRandom() * 2f * MathF.PI;
        if (planar)
        {
            return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        }

        float z = Engine.NextRandom() * 2f - 1f;
        // Picks the radius that keeps the vector at length 1 for this z.
        float radius = MathF.Sqrt(1f - z * z);
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
    }

    /// <summary>Turns <paramref name="direction"/> by a random angle of at most the shake's randomness.</summary>
    private Vector3 Deviate(Vector3 direction, bool planar)
    {
        if (planar)
        {
            float turn = (Engine.NextRandom() * 2f - 1f) * _randomness;
            return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
        }

        // The cross product is perpendicular to direction, so turning about it deviates by the
        // full angle.
        Vector3 axis = Vector3.Cross(direction, RandomDirection(planar: false));
        float length = axis.Length();
        // The two directions are nearly parallel, and dividing by so small a length would give an
        // unreliable axis.
        if (length < 1e-4f)
        {
            return direction;
        }

        float angle = Engine.NextRandom() * _randomness;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis / length, angle));
    }
}
