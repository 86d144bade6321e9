/*
 * Turns raw samples into the few numbers the sound tests compare: level, spectrum, brightness,
 * pitch and the times at which sounds begin. The frequency measures all start from PowerSpectrum,
 * which cuts the sound into windowed frames and passes them to Fft; the time measures are built on
 * Rms over short stretches. Nothing is kept between calls, and the inputs are only read.
 */
using System.Numerics;

namespace Game.Tests.Audio;

/// <summary>Plain measurements of a mono sound, for checking what the synthesizer makes.</summary>
internal static class SoundMeasures
{
    /// <summary>
    /// Must be a power of two for Fft. It also sets the resolution: at 44100 samples a second, a
    /// bin is about 21.5 Hz wide.
    /// </summary>
    private const int FrameSize = 2048;

    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x)
        {
            peak = Math.Max(peak, MathF.Abs(v));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v * v;
        }

        // The lower bound of 1 makes an empty input give 0 instead of dividing by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>Power per frequency bin (bin width rate / 2048), averaged over half-overlapping Hann-windowed frames.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> x)
    {
        // Half the bins are enough, because the spectrum of real samples mirrors itself in the
        // upper half.
        var power = new double[FrameSize / 2];
        var frame = new Complex[FrameSize];
        int frames = 0;
        // The first frame runs whatever the length, and missing samples are filled with zeros.
        // After that only full frames count: 4096 samples give frames at 0, 1024 and 2048, while
        // 3000 give one and leave the last 952 unread.
        for (int start = 0; frames == 0 || start + FrameSize <= x.Length; start += FrameSize / 2)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                // The window rises from 0 at the frame's edge to 1 in its middle, so the cut ends
                // do not smear power over other bins.
                double window = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / FrameSize));
                frame[i] = start + i < x.Length ? x[start + i] * window : 0;
            }

            Fft(frame);
            for (int k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }

            frames++;
        }

        return power;
    }

    /// <summary>
    /// The power-weighted mean frequency, used as a measure of brightness. Total silence gives 0 /
    /// 0, which is NaN, so the input needs some power.
    /// </summary>
    public static double Centroid(ReadOnlySpan<float> x, int rate)
    {
        double[] power = PowerSpectrum(x);
        double weighted = 0;
        double total = 0;
        for (int k = 0; k < power.Length; k++)
        {
            weighted += k * power[k];
            total += power[k];
        }

        return weighted / total * rate / FrameSize;
    }

    /// <summary>The frequency of the strongest bin.</summary>
    public static double DominantHz(ReadOnlySpan<float> x, int rate)
    {
        double[] power = PowerSpectrum(x);
        // Bin 0 is the constant offset, not a tone, so the search starts at 1. On a tie the lower
        // bin stays.
        int best = 1;
        for (int k = 1; k < power.Length; k++)
        {
            best = power[k] > power[best] ? k : best;
        }

        return (double)best * rate / FrameSize;
    }

    /// <summary>The share of the power below <paramref name="hz"/>.</summary>
    public static double ShareBelow(ReadOnlySpan<float> x, int rate, double hz)
    {
        double[] power = PowerSpectrum(x);
        double below = 0;
        double total = 0;
        for (int k = 0; k < power.Length; k++)
        {
            total += power[k];
            below += (double)k * rate / FrameSize < hz ? power[k] : 0;
        }

        return below / total;
    }

    /// <summary>Power in sixteen bands, evenly spaced in log frequency from 60 Hz up, in decibels relative to the total.</summary>
    public static double[] BandProfile(ReadOnlySpan<float> x, int rate)
    {
        double[] power = PowerSpectrum(x);
        var bands = new double[16];
        double total = 1e-12;
        for (int k = 1; k < power.Length; k++)
        {
            double hz = (double)k * rate / FrameSize;
            // The scale runs from 60 Hz to 10 kHz: 1000 Hz gives 0.55 * 16 = 8.8, so band 8.
            // Clamping puts lower bins into the first band and higher ones into the last.
            int band = Math.Clamp((int)(Math.Log(hz / 60.0) / Math.Log(10000.0 / 60.0) * bands.Length), 0, bands.Length - 1);
            bands[band] += power[k];
            total += power[k];
        }

        for (int b = 0; b < bands.Length; b++)
        {
            // The small term keeps the logarithm finite and sets a floor of -60 dB for an empty
            // band.
            bands[b] = 10 * Math.Log10((bands[b] / total) + 1e-6);
        }

        return bands;
    }

    /// <summary>The level of each 10 ms stretch.</summary>
    public static float[] Envelope(ReadOnlySpan<float> x, int rate)
    {
        int size = rate / 100;
        // A tail shorter than a full stretch is dropped, but an input shorter than one stretch
        // still gives a single level.
        var levels = new float[Math.Max(1, x.Length / size)];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = Rms(x.Slice(i * size, Math.Min(size, x.Length - (i * size))));
        }

        return levels;
    }

    /// <summary>Times, in seconds, at which the sound rises out of a pause: 5 ms levels crossing half the peak level from below a tenth of it.</summary>
    public static List<double> Onsets(ReadOnlySpan<float> x, int rate)
    {
        int size = rate / 200;
        var levels = new float[x.Length / size];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = Rms(x.Slice(i * size, size));
        }

        // Needs at least one full 5 ms stretch, since Max throws on an empty array.
        float top = levels.Max();
        var onsets = new List<double>();
        // Starting as quiet lets a sound that is loud from its first sample count as an onset at
        // 0. The gap between the limits prevents double counting: with a top of 0.8, an onset
        // needs more than 0.4, and the next must wait for a level below 0.08.
        bool quiet = true;
        for (int i = 0; i < levels.Length; i++)
        {
            if (quiet && levels[i] > 0.5f * top)
            {
                onsets.Add((double)i * size / rate);
                quiet = false;
            }
            else if (levels[i] < 0.1f * top)
            {
                quiet = true;
            }
        }

        return onsets;
    }

    /// <summary>
    /// Transforms in place, so the caller's array is overwritten, and the length must be a power of
    /// two.
    /// </summary>
    private static void Fft(Complex[] data)
    {
        int n = data.Length;
        // Puts the items in bit-reversed order, with j counting upwards from the high bit. For 8
        // items, 1 (001) trades places with 4 (100) and 3 with 6; the i < j test keeps a pair from
        // being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        // Merges neighbouring transforms of half the length into one, doubling until the whole
        // array is covered. Both inputs are read before either is overwritten, and w turns by one
        // step per item.
        for (int length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                Complex w = 1;
                for (int k = 0; k < length / 2; k++)
                {
                    Complex even = data[i + k];
                    Complex odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
