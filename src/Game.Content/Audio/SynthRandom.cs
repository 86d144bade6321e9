namespace MouthSurgery.Content;

/// <summary>A small seeded random sequence (xorshift32), so every sound comes out the same on every run.</summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed)
    {
        // Spread small seeds over the whole state so that neighbouring seeds give unrelated sequences.
        uint x = (seed + 0x9E3779B9u) * 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        _state = x == 0 ? 0x6D2B79F5u : x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => (Next() * 2f) - 1f;

    public float Range(float min, float max) => min + ((max - min) * Next());
}
