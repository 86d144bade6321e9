namespace MouthSurgery.Content;

/// <summary>
/// A state-variable filter (trapezoidal form): low, band and high pass at once, and stable while its
/// frequency moves, which the sweeping sounds need.
/// </summary>
internal struct Svf
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;

    public Svf(float hz, float q) : this() => Tune(hz, q);

    public void Tune(float hz, float q)
    {
        float limited = Math.Clamp(hz, 10f, 0.45f * Tape.Rate);
        float g = MathF.Tan(MathF.PI * limited / Tape.Rate);
        _k = 1f / Math.Max(q, 0.1f);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input, FilterMode mode)
    {
        float v3 = input - _ic2;
        float v1 = (_a1 * _ic1) + (_a2 * v3);
        float v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            // Scaled so that the band's centre passes at unit gain whatever the Q.
            FilterMode.BandPass => _k * v1,
            _ => input - (_k * v1) - v2,
        };
    }
}
