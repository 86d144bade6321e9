namespace MouthSurgery.Content;

/// <summary>Teeth cracking, creaking and coming out; glass picked from the gums; worms squeaking.</summary>
internal static class ToothAndGlassSounds
{
    private static ReadOnlySpan<float> GlassRatios => [1f, 1.52f, 2.31f, 3.07f];

    /// <summary>A tiny, high glass tick.</summary>
    public static float[] GlassPick()
    {
        var tape = new Tape(0.3f, 10);
        tape.Ping(0.002f, 4200f, GlassRatios, 1f, 0.04f);
        tape.Click(0.002f, 0.4f, 3000f);
        return tape.ToOneShot();
    }

    /// <summary>Glass tearing out of flesh: a rising rip that crackles, then a tinkle.</summary>
    public static float[] GlassFleshRip()
    {
        var tape = new Tape(0.9f, 11);
        tape.Noise(0f, 0.55f, 1f, FilterMode.BandPass, 600f, 3500f, q: 2f, attack: 0.08f, decay: 0.25f);
        Span<float> samples = tape.Samples;
        float gate = 1f;
        for (int i = 0; i < (int)(0.55f * Tape.Rate); i++)
        {
            if (i % 90 == 0)
            {
                gate = tape.Random.Next() < 0.6f ? 1f : 0.25f;
            }

            samples[i] *= gate;
        }

        tape.Noise(0f, 0.4f, 0.5f, FilterMode.LowPass, 500f, 500f, attack: 0.02f, decay: 0.12f);
        tape.Ping(0.55f, 4800f, GlassRatios, 0.5f, 0.05f);
        tape.Ping(0.62f, 5600f, GlassRatios, 0.3f, 0.04f);
        return tape.ToOneShot();
    }

    /// <summary>Working at the glass: a scraping stroke twice a second and scattered ticks.</summary>
    public static float[] GlassPickLoop()
    {
        var tape = new Tape(1.25f, 12);
        tape.Noise(0f, 1.25f, 0.7f, FilterMode.BandPass, 4500f, 4500f, q: 3f);
        tape.Shape(static t => 0.3f + (0.7f * MathF.Pow(MathF.Sin(MathF.PI * 2.5f * t), 2f)));
        for (int i = 0; i < 8; i++)
        {
            tape.Ping(0.02f + (0.15f * i) + tape.Random.Range(0f, 0.04f), tape.Random.Range(3000f, 6000f), GlassRatios, 0.5f, 0.02f);
        }

        return tape.ToLoop(1.2f);
    }

    /// <summary>The shard sliding out: a squish rising in pitch with a glassy scrape and a final tink.</summary>
    public static float[] GlassPullOutSquish()
    {
        var tape = new Tape(0.9f, 13);
        tape.Noise(0f, 0.45f, 1f, FilterMode.BandPass, 500f, 900f, q: 6f, attack: 0.05f, decay: 0.15f);
        tape.Noise(0.05f, 0.4f, 0.3f, FilterMode.BandPass, 3500f, 5000f, q: 4f, attack: 0.05f, decay: 0.15f);
        tape.Ping(0.6f, 5200f, GlassRatios, 0.6f, 0.05f);
        return tape.ToOneShot();
    }

    /// <summary>A maggot's squeaks: three quick rising chirps with a fast trill.</summary>
    public static float[] Worm()
    {
        var tape = new Tape(0.6f, 16);
        for (int i = 0; i < 3; i++)
        {
            tape.Tone(0.18f * i, 0.1f, 1800f, 2600f, 1f, attack: 0.01f, decay: 0.05f, vibratoHz: 35f, vibratoDepth: 0.08f);
        }

        return tape.ToOneShot();
    }

    /// <summary>A maggot squirming: lower wobbling wriggles and a squeak falling away, over a wet slither.</summary>
    public static float[] Worm2()
    {
        var tape = new Tape(0.8f, 17);
        tape.Tone(0f, 0.6f, 700f, 1100f, 0.8f, attack: 0.05f, decay: 0.4f, vibratoHz: 12f, vibratoDepth: 0.2f);
        tape.Tone(0.6f, 0.2f, 2400f, 1500f, 0.7f, attack: 0.01f, decay: 0.08f);
        tape.Noise(0f, 0.8f, 0.3f, FilterMode.LowPass, 800f, 800f, attack: 0.1f, decay: 0.4f);
        return tape.ToOneShot();
    }

    /// <summary>A tooth twisted in its socket: a slowing bony creak.</summary>
    public static float[] TwistedTeeth1()
    {
        var tape = new Tape(1f, 20);
        tape.Creak(0f, 1f, 35f, 22f, 900f, 800f, 10f, 1f);
        tape.Creak(0f, 1f, 35f, 22f, 1900f, 1700f, 8f, 0.4f);
        return tape.ToOneShot();
    }

    /// <summary>The tooth snapping into place: a crack, a crunch and a low thump.</summary>
    public static float[] TwistedTeeth2()
    {
        var tape = new Tape(0.6f, 21);
        tape.Click(0.003f, 1f, 2000f);
        tape.Noise(0.003f, 0.08f, 0.6f, FilterMode.HighPass, 2000f, 2000f, attack: 0.001f, decay: 0.02f);
        for (int i = 0; i < 10; i++)
        {
            tape.Noise(0.02f + tape.Random.Range(0f, 0.15f), 0.008f, 0.5f, FilterMode.BandPass, 3000f, 3000f, q: 3f, attack: 0.0005f, decay: 0.002f);
        }

        tape.Tone(0.003f, 0.2f, 120f, 90f, 0.6f, attack: 0.002f, decay: 0.05f);
        return tape.ToOneShot();
    }

    /// <summary>A tooth breaking: a loud broadband crack ringing briefly, a thump, then brittle fragments.</summary>
    public static float[] TeethCrack()
    {
        var tape = new Tape(0.5f, 25);
        tape.Noise(0.003f, 0.1f, 1f, FilterMode.HighPass, 300f, 300f, attack: 0.0005f, decay: 0.015f);
        tape.Noise(0.003f, 0.2f, 0.7f, FilterMode.BandPass, 1600f, 1600f, q: 6f, attack: 0.001f, decay: 0.05f);
        tape.Tone(0.003f, 0.2f, 80f, 60f, 0.7f, attack: 0.002f, decay: 0.05f);
        for (int i = 0; i < 5; i++)
        {
            tape.Click(0.08f + tape.Random.Range(0f, 0.25f), 0.3f, 3000f);
        }

        return tape.ToOneShot();
    }

    /// <summary>A root pulled out: a creak rising in pitch and pace, then a wet pop.</summary>
    public static float[] TeethUproot()
    {
        var tape = new Tape(1.2f, 27);
        tape.Creak(0f, 0.9f, 18f, 40f, 600f, 1100f, 9f, 1f);
        tape.Tone(0.9f, 0.25f, 150f, 400f, 0.8f, attack: 0.002f, decay: 0.06f);
        tape.Noise(0.9f, 0.3f, 0.6f, FilterMode.BandPass, 700f, 350f, q: 4f, attack: 0.005f, decay: 0.08f);
        return tape.ToOneShot();
    }
}
