namespace MouthSurgery.Content;

/// <summary>
/// A mono buffer that sounds are drawn onto: tones with glides, filtered noise with sweeps, pings,
/// clicks and creaks, each with its own attack and decay. Times are in seconds; anything drawn past
/// the end is cut off. Finished as a one-shot (faded edges) or as a seamless loop, both normalised.
/// </summary>
internal sealed class Tape
{
    public const int Rate = 22050;

    /// <summary>Every sound ends with this fade, so none stops with a click.</summary>
    private const float Release = 0.004f;
    private const float PeakTarget = 0.95f;
    private const float RmsTarget = 0.25f;

    private readonly float[] _data;
    private SynthRandom _random;

    public Tape(float seconds, uint seed)
    {
        _data = new float[(int)MathF.Round(seconds * Rate)];
        _random = new SynthRandom(seed);
    }

    public Span<float> Samples => _data;

    public float Seconds => (float)_data.Length / Rate;

    public ref SynthRandom Random => ref _random;

    /// <summary>A sine gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz, with optional vibrato and harmonics.</summary>
    public void Tone(
        float at,
        float length,
        float from,
        float to,
        float amp,
        float attack = 0.005f,
        float decay = float.PositiveInfinity,
        float vibratoHz = 0f,
        float vibratoDepth = 0f,
        ReadOnlySpan<float> harmonics = default)
    {
        (int start, int count) = Span(at, length);
        double phase = 0;
        float ratio = to / from;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float hz = from * MathF.Pow(ratio, t / length);
            if (vibratoDepth > 0f)
            {
                hz *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            }

            phase += hz / Rate;
            float angle = (float)(2.0 * Math.PI * (phase - Math.Floor(phase)));
            float value = MathF.Sin(angle);
            for (int h = 0; h < harmonics.Length; h++)
            {
                value += harmonics[h] * MathF.Sin((h + 2) * angle);
            }

            _data[start + i] += amp * Envelope(t, length, attack, decay) * value;
        }
    }

    /// <summary>White noise through a filter whose frequency sweeps exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(
        float at,
        float length,
        float amp,
        FilterMode mode,
        float fromHz,
        float toHz,
        float q = 0.7f,
        float attack = 0.005f,
        float decay = float.PositiveInfinity)
    {
        (int start, int count) = Span(at, length);
        var filter = new Svf(fromHz, q);
        float ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            if ((i & 15) == 0)
            {
                filter.Tune(fromHz * MathF.Pow(ratio, t / length), q);
            }

            _data[start + i] += amp * Envelope(t, length, attack, decay) * filter.Process(_random.Signed(), mode);
        }
    }

    /// <summary>A struck object: inharmonic partials at <paramref name="hz"/> times each ratio, the higher ones dying sooner.</summary>
    public void Ping(float at, float hz, ReadOnlySpan<float> ratios, float amp, float decay)
    {
        for (int i = 0; i < ratios.Length; i++)
        {
            float partialDecay = decay / MathF.Sqrt(ratios[i]);
            float f = hz * ratios[i];
            Tone(at, partialDecay * 7f, f, f, amp / (1f + i), attack: 0.0005f, decay: partialDecay);
        }
    }

    /// <summary>A bubble or a drop: a short sine whose pitch jumps up as it dies, the sound of a small cavity closing.</summary>
    public void Bubble(float at, float hz, float amp, float rise = 1.8f, float decay = 0.012f) =>
        Tone(at, decay * 6f, hz, hz * rise, amp, attack: 0.0008f, decay: decay);

    /// <summary>A sharp transient: a couple of milliseconds of noise above <paramref name="highPassHz"/>.</summary>
    public void Click(float at, float amp, float highPassHz = 1500f) =>
        Noise(at, 0.012f, amp, FilterMode.HighPass, highPassHz, highPassHz, attack: 0.0002f, decay: 0.0012f);

    /// <summary>Stick-slip friction: an impulse train whose rate glides, ringing a resonance that glides too.</summary>
    public void Creak(float at, float length, float rateFrom, float rateTo, float resonanceFrom, float resonanceTo, float q, float amp)
    {
        (int start, int count) = Span(at, length);
        var filter = new Svf(resonanceFrom, q);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Rate;
            float progress = t / length;
            if ((i & 15) == 0)
            {
                filter.Tune(resonanceFrom * MathF.Pow(resonanceTo / resonanceFrom, progress), q);
            }

            phase += rateFrom * MathF.Pow(rateTo / rateFrom, progress) / Rate;
            float impulse = 0f;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                impulse = 0.6f + (0.4f * _random.Next());
            }

            _data[start + i] += amp * Envelope(t, length, 0.03f, float.PositiveInfinity) * filter.Process(impulse * 8f, FilterMode.BandPass);
        }
    }

    /// <summary>Multiplies everything drawn so far by <paramref name="gain"/>(t), t in seconds from the start of the tape.</summary>
    public void Shape(Func<float, float> gain)
    {
        for (int i = 0; i < _data.Length; i++)
        {
            _data[i] *= gain((float)i / Rate);
        }
    }

    public float[] ToOneShot()
    {
        int fade = Math.Min(_data.Length / 2, (int)(0.001f * Rate));
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            _data[i] *= g;
            _data[^(i + 1)] *= g;
        }

        Normalize(_data);
        return _data;
    }

    /// <summary>
    /// The first <paramref name="loopSeconds"/> as a loop: what was drawn beyond it is cross-faded into
    /// the start, then, unless both ends are already quiet, the loop is turned to start at its quietest
    /// point, so the seam neither jumps nor clicks. A <paramref name="tonal"/> loop, drawn to repeat
    /// itself exactly at the seam, fades with equal gains; noise fades with equal power, so neither dips.
    /// </summary>
    public float[] ToLoop(float loopSeconds, bool tonal = false)
    {
        int length = Math.Min(_data.Length, (int)MathF.Round(loopSeconds * Rate));
        var loop = new float[length];
        _data.AsSpan(0, length).CopyTo(loop);
        int fade = Math.Min(_data.Length - length, length);
        for (int i = 0; i < fade; i++)
        {
            float x = (float)i / fade;
            (float fadeIn, float fadeOut) = tonal ? (x, 1f - x) : (MathF.Sin(0.5f * MathF.PI * x), MathF.Cos(0.5f * MathF.PI * x));
            loop[i] = (loop[i] * fadeIn) + (_data[length + i] * fadeOut);
        }

        if (MathF.Abs(loop[0]) + MathF.Abs(loop[^1]) > 0.002f * Peak(loop))
        {
            RotateToQuietest(loop);
        }

        Normalize(loop);
        return loop;
    }

    internal static float Envelope(float t, float length, float attack, float decay)
    {
        float e = t < attack ? t / attack : float.IsPositiveInfinity(decay) ? 1f : MathF.Exp(-(t - attack) / decay);
        float tail = length - t;
        return tail < Release ? e * Math.Max(0f, tail) / Release : e;
    }

    private (int Start, int Count) Span(float at, float length)
    {
        int start = Math.Clamp((int)MathF.Round(at * Rate), 0, _data.Length);
        int count = Math.Clamp((int)MathF.Round(length * Rate), 0, _data.Length - start);
        return (start, count);
    }

    private static void RotateToQuietest(float[] loop)
    {
        int best = 0;
        float bestLevel = float.MaxValue;
        for (int i = 0; i < loop.Length; i++)
        {
            float level = MathF.Abs(loop[i]) + MathF.Abs(loop[i == 0 ? loop.Length - 1 : i - 1]);
            if (level < bestLevel)
            {
                bestLevel = level;
                best = i;
            }
        }

        float[] copy = (float[])loop.Clone();
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] = copy[(i + best) % loop.Length];
        }
    }

    private static float Peak(ReadOnlySpan<float> data)
    {
        float peak = 0f;
        foreach (float x in data)
        {
            peak = Math.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    /// <summary>Loud enough to hear at the game's volumes, never past full scale.</summary>
    private static void Normalize(Span<float> data)
    {
        float peak = Peak(data);
        double sum = 0;
        foreach (float x in data)
        {
            sum += x * x;
        }

        float rms = (float)Math.Sqrt(sum / Math.Max(1, data.Length));
        if (peak <= 0f)
        {
            return;
        }

        float gain = Math.Min(PeakTarget / peak, RmsTarget / rms);
        foreach (ref float x in data)
        {
            x *= gain;
        }
    }
}
