namespace MouthSurgery.Content;

/// <summary>
/// The background music: eight calm bars (C, Am, F, G, C, Em, F, G) of soft electric piano over a
/// bass line, with a quiet arpeggio above. Every note has died away by the last sample and the first
/// starts from silence, so the loop joins without a click.
/// </summary>
internal static class MusicLoop
{
    private const float Bpm = 76f;
    private const int Bars = 8;

    // Chord tones (MIDI note numbers) and the bass root of each bar.
    private static readonly int[][] s_chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64],
        [60, 64, 67, 71], [52, 55, 59, 62], [53, 57, 60, 64], [55, 59, 62, 65],
    ];

    private static readonly int[] s_bass = [48, 45, 41, 43, 48, 40, 41, 43];
    private static readonly int[] s_arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];

    public static float[] Render()
    {
        float beat = 60f / Bpm;
        var data = new float[(int)(Bars * 4 * beat * Tape.Rate)];
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * 4 * beat;
            int[] chord = s_chords[bar];
            foreach (int note in chord)
            {
                Piano(data, start, 2 * beat, note, 0.22f);
                Piano(data, start + (2 * beat), 2 * beat, note, 0.15f);
            }

            Bass(data, start, 2 * beat, s_bass[bar], 0.5f);
            Bass(data, start + (2 * beat), 1.5f * beat, s_bass[bar] + 7, 0.4f);
            Bass(data, start + (3.5f * beat), 0.5f * beat, s_bass[bar] + 12, 0.3f);
            for (int step = 0; step < 8; step++)
            {
                Bell(data, start + (step * 0.5f * beat), 0.75f * beat, chord[s_arpeggio[step]] + 12, step == 0 ? 0.1f : 0.07f);
            }
        }

        float peak = 0f;
        foreach (float x in data)
        {
            peak = Math.Max(peak, MathF.Abs(x));
        }

        float gain = 0.9f / peak;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= gain;
        }

        return data;
    }

    private static void Piano(float[] data, float at, float length, int note, float amp)
    {
        float hz = Hz(note);
        Partial(data, at, length, hz, amp, 1.6f);
        Partial(data, at, length, 2f * hz, 0.4f * amp, 0.8f);
        Partial(data, at, length, 3f * hz, 0.15f * amp, 0.5f);
        Partial(data, at, length, 4f * hz, 0.08f * amp, 0.35f);
    }

    private static void Bass(float[] data, float at, float length, int note, float amp)
    {
        float hz = Hz(note);
        Partial(data, at, length, hz, amp, 1.5f);
        Partial(data, at, length, 2f * hz, 0.25f * amp, 0.6f);
    }

    private static void Bell(float[] data, float at, float length, int note, float amp)
    {
        float hz = Hz(note);
        Partial(data, at, length, hz, amp, 0.5f);
        Partial(data, at, length, 3f * hz, 0.2f * amp, 0.2f);
    }

    private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// One decaying sine, made by the two-term recurrence (one multiply per sample), cut at the loop's end
    /// and faded out over its last 60 ms so the next note, or the loop's start, follows silence.
    /// </summary>
    private static void Partial(float[] data, float at, float length, float hz, float amp, float decaySeconds)
    {
        int start = (int)(at * Tape.Rate);
        int count = Math.Min(data.Length - start, (int)(length * Tape.Rate));
        int attack = (int)(0.006f * Tape.Rate);
        int release = Math.Min(count, (int)(0.06f * Tape.Rate));
        double w = 2.0 * Math.PI * hz / Tape.Rate;
        double c = 2.0 * Math.Cos(w);
        double previous = Math.Sin(-w);
        double current = 0.0;
        double envelope = amp;
        double fall = Math.Exp(-1.0 / (decaySeconds * Tape.Rate));
        for (int i = 0; i < count; i++)
        {
            double shape = i < attack ? (double)i / attack : 1.0;
            int left = count - 1 - i;
            if (left < release)
            {
                shape *= (double)left / release;
            }

            data[start + i] += (float)(envelope * shape * current);
            double next = (c * current) - previous;
            previous = current;
            current = next;
            envelope *= fall;
        }
    }
}
