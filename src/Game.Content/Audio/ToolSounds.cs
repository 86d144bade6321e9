namespace MouthSurgery.Content;

/// <summary>The tools: the cutter drill's motor, the spray, the stapler, metal on teeth and on the tray.</summary>
internal static class ToolSounds
{
    private const float MotorHz = 185f;

    /// <summary>The drill running free: a buzzing motor with a high whine, a slight wobble and air noise.</summary>
    public static float[] Motor()
    {
        var tape = new Tape(1.05f, 22);
        DrawMotor(tape, 0f, 1.05f, static _ => MotorHz, static t => 1f + (0.08f * MathF.Sin(2f * MathF.PI * 5f * t)));
        tape.Noise(0f, 1.05f, 0.05f, FilterMode.BandPass, 4000f, 4000f, q: 1f);
        return tape.ToLoop(1f, tonal: true);
    }

    /// <summary>The motor spinning up: pitch and loudness rise to running speed.</summary>
    public static float[] MotorStart()
    {
        var tape = new Tape(0.9f, 23);
        DrawMotor(tape, 0f, 0.9f, static t => 40f + ((MotorHz - 40f) * (1f - MathF.Pow(1f - Math.Min(1f, t / 0.8f), 2f))), static t => Math.Min(1f, 0.2f + (t / 0.5f)));
        tape.Click(0.002f, 0.4f, 800f);
        return tape.ToOneShot();
    }

    /// <summary>The motor running down: pitch and loudness fall.</summary>
    public static float[] MotorStop()
    {
        var tape = new Tape(1.1f, 24);
        DrawMotor(tape, 0f, 1.1f, static t => 30f + ((MotorHz - 30f) * MathF.Pow(1f - (t / 1.1f), 1.6f)), static t => MathF.Exp(-t / 0.45f));
        return tape.ToOneShot();
    }

    /// <summary>The drill biting into a tooth: the motor labouring and wobbling under load, with grinding chatter.</summary>
    public static float[] TeethCutting()
    {
        var tape = new Tape(1.55f, 26);
        tape.Noise(0f, 1.55f, 1.2f, FilterMode.BandPass, 2800f, 3200f, q: 2f);
        // The grinding comes in rough bursts, thirty or so a second.
        Span<float> samples = tape.Samples;
        float gate = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % (Tape.Rate / 30) == 0)
            {
                gate = 0.5f + (0.5f * tape.Random.Next());
            }

            samples[i] *= gate;
        }
        // 225 turns and 9 wobbles in the 1.5 s loop, so the motor meets itself at the seam.
        DrawMotor(tape, 0f, 1.55f, static t => 150f * (1f + (0.04f * MathF.Sin(2f * MathF.PI * 6f * t))), static _ => 0.7f);
        for (int i = 0; i < 6; i++)
        {
            tape.Click(tape.Random.Range(0.05f, 1.45f), 0.5f, 2000f);
        }

        return tape.ToLoop(1.5f, tonal: true);
    }

    /// <summary>The spray can: steady bright hiss with a slow flutter.</summary>
    public static float[] Spray()
    {
        var tape = new Tape(2.1f, 19);
        tape.Noise(0f, 2.1f, 1f, FilterMode.HighPass, 1800f, 1800f, q: 0.7f);
        tape.Noise(0f, 2.1f, 0.8f, FilterMode.BandPass, 6000f, 6000f, q: 1.2f);
        tape.Shape(static t => 0.85f + (0.15f * MathF.Sin(2f * MathF.PI * 3f * t)));
        return tape.ToLoop(2f);
    }

    /// <summary>The stapler gun: a hard click, a metal snap, a short thunk and the spring coming back.</summary>
    public static float[] Staple()
    {
        var tape = new Tape(0.35f, 9);
        tape.Click(0.003f, 1f, 1000f);
        tape.Ping(0.003f, 2400f, [1f, 2.76f, 5.4f], 0.6f, 0.03f);
        tape.Tone(0.003f, 0.08f, 140f, 90f, 0.7f, attack: 0.001f, decay: 0.025f);
        tape.Click(0.06f, 0.35f, 2500f);
        return tape.ToOneShot();
    }

    /// <summary>A steel tool clattering onto the tray and bouncing twice.</summary>
    public static float[] DropTool()
    {
        var tape = new Tape(0.8f, 38);
        ReadOnlySpan<float> ratios = [1f, 2.32f, 3.71f, 5.12f];
        tape.Ping(0.002f, 820f, ratios, 1f, 0.2f);
        tape.Ping(0.14f, 835f, ratios, 0.4f, 0.12f);
        tape.Ping(0.22f, 810f, ratios, 0.15f, 0.08f);
        tape.Click(0.002f, 0.6f, 1200f);
        return tape.ToOneShot();
    }

    /// <summary>Metal tapping on a tooth: a hard, high, short ping.</summary>
    public static float[] ApplyToolOnTeeth()
    {
        var tape = new Tape(0.35f, 28);
        tape.Ping(0.002f, 2900f, [1f, 2.4f, 4.1f], 1f, 0.05f);
        tape.Click(0.002f, 0.5f, 2000f);
        return tape.ToOneShot();
    }

    /// <summary>A tool lifted from the tray: two light ticks and a small ring.</summary>
    public static float[] ToolPickUp()
    {
        var tape = new Tape(0.25f, 108);
        tape.Click(0.002f, 0.5f, 3000f);
        tape.Click(0.04f, 0.3f, 3000f);
        tape.Ping(0.04f, 1900f, [1f, 2.6f], 0.5f, 0.04f);
        return tape.ToOneShot();
    }

    /// <summary>The needle going in, then the plunger squirting.</summary>
    public static float[] Injection()
    {
        var tape = new Tape(0.9f, 31);
        tape.Click(0.002f, 0.6f, 4000f);
        tape.Ping(0.002f, 5200f, [1f], 0.3f, 0.01f);
        tape.Noise(0.1f, 0.6f, 1f, FilterMode.BandPass, 1800f, 800f, q: 3f, attack: 0.05f);
        tape.Noise(0.68f, 0.2f, 0.8f, FilterMode.BandPass, 500f, 300f, q: 5f, attack: 0.01f, decay: 0.05f);
        return tape.ToOneShot();
    }

    /// <summary>Chains rattling: a cluster of small metal clinks.</summary>
    public static float[] ChainRattle()
    {
        var tape = new Tape(0.8f, 109);
        float at = 0.002f;
        while (at < 0.6f)
        {
            float hz = tape.Random.Range(2500f, 4500f);
            tape.Ping(at, hz, [1f, 1.73f, 2.9f], tape.Random.Range(0.3f, 1f), 0.03f);
            at += tape.Random.Range(0.015f, 0.06f);
        }

        return tape.ToOneShot();
    }

    /// <summary>Additive motor: the first twelve harmonics falling off, and a whine at the sixteenth.</summary>
    private static void DrawMotor(Tape tape, float at, float length, Func<float, float> hzAt, Func<float, float> ampAt)
    {
        Span<float> samples = tape.Samples;
        int start = (int)(at * Tape.Rate);
        int count = Math.Min(samples.Length - start, (int)(length * Tape.Rate));
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Tape.Rate;
            phase += hzAt(t) / Tape.Rate;
            float angle = (float)(2.0 * Math.PI * (phase - Math.Floor(phase)));
            float value = 0f;
            for (int h = 1; h <= 12; h++)
            {
                value += MathF.Sin(h * angle) / MathF.Pow(h, 1.2f);
            }

            value += 0.15f * MathF.Sin(16f * angle);
            samples[start + i] += 0.4f * ampAt(t) * Tape.Envelope(t, length, 0.005f, float.PositiveInfinity) * value;
        }
    }
}
