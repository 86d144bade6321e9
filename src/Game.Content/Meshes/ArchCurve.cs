using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>
/// The U of a dental arch seen from above, opening into the mouth (+Z): its front at <see cref="Front"/>,
/// reaching ±<see cref="HalfWidth"/> at <see cref="Depth"/> behind it. A blend of a parabola and a quartic
/// gives the broad round front and the straighter sides of a real arch. Points are
/// found by signed length along the curve from the middle: negative to the viewer's left (−X).
/// </summary>
internal sealed class ArchCurve
{
    private const int Samples = 512;
    private const float Square = 0.55f;
    private const float Quartic = 0.45f;
    private readonly float[] _length = new float[Samples];
    private readonly float[] _x = new float[Samples];

    public ArchCurve(float halfWidth, float depth, float front, float height)
    {
        HalfWidth = halfWidth;
        Depth = depth;
        Front = front;
        Height = height;
        float reach = halfWidth * 1.45f;
        for (int i = 0; i < Samples; i++)
        {
            _x[i] = -reach + (2f * reach * i / (Samples - 1));
            _length[i] = i == 0 ? 0f : _length[i - 1] + Vector2.Distance(Flat(_x[i - 1]), Flat(_x[i]));
        }

        float middle = _length[Samples / 2] + ((_length[(Samples / 2) - 1] - _length[Samples / 2]) * 0.5f);
        for (int i = 0; i < Samples; i++)
        {
            _length[i] -= middle;
        }
    }

    public float HalfWidth { get; }

    public float Depth { get; }

    public float Front { get; }

    /// <summary>The y of the curve (the gum line).</summary>
    public float Height { get; }

    public Vector3 Point(float s)
    {
        float x = XAt(s);
        Vector2 p = Flat(x);
        return new Vector3(p.X, Height, p.Y);
    }

    /// <summary>The direction of growing s, level.</summary>
    public Vector3 Tangent(float s)
    {
        float x = XAt(s);
        float u = x / HalfWidth;
        return Vector3.Normalize(new Vector3(1f, 0f, Depth * ((2f * Square * u) + (4f * Quartic * u * u * u)) / HalfWidth));
    }

    /// <summary>How far either side of the middle the curve is at depth <paramref name="z"/> (0 in front of it).</summary>
    public float HalfWidthAt(float z)
    {
        float c = MathF.Max(0f, (z - Front) / Depth);
        float uSquared = (-Square + MathF.Sqrt((Square * Square) + (4f * Quartic * c))) / (2f * Quartic);
        return HalfWidth * MathF.Sqrt(uSquared);
    }

    /// <summary>Level and away from the inside of the U: towards the lips at the front, the cheeks at the sides.</summary>
    public Vector3 Outward(float s) => Vector3.Cross(Vector3.UnitY, Tangent(s));

    private Vector2 Flat(float x)
    {
        float u = x / HalfWidth;
        return new Vector2(x, Front + (Depth * ((Square * u * u) + (Quartic * u * u * u * u))));
    }

    private float XAt(float s)
    {
        int hi = Array.BinarySearch(_length, s);
        if (hi >= 0)
        {
            return _x[hi];
        }

        hi = Math.Clamp(~hi, 1, Samples - 1);
        int lo = hi - 1;
        float t = (s - _length[lo]) / (_length[hi] - _length[lo]);
        return _x[lo] + ((_x[hi] - _x[lo]) * t);
    }
}
