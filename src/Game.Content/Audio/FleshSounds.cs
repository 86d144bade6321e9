namespace MouthSurgery.Content;

/// <summary>The wet sounds: blood, knife cuts, squelches, slurps and the pus blister.</summary>
internal static class FleshSounds
{
    /// <summary>Blood dripping: resonant plinks at uneven gaps over a faint trickle.</summary>
    public static float[] BloodLeaking()
    {
        var tape = new Tape(3.05f, 2);
        tape.Noise(0f, 3.05f, 0.04f, FilterMode.BandPass, 1500f, 1500f, q: 1.5f);
        float at = 0.05f;
        while (at < 2.85f)
        {
            float hz = tape.Random.Range(700f, 1100f);
            tape.Bubble(at, hz, tape.Random.Range(0.5f, 1f), rise: 1.9f, decay: 0.02f);
            tape.Tone(at + 0.004f, 0.04f, 300f, 200f, 0.15f, attack: 0.002f, decay: 0.01f);
            at += tape.Random.Range(0.18f, 0.6f);
        }

        return tape.ToLoop(3f);
    }

    /// <summary>The knife swishing in, stabbing and opening the flesh.</summary>
    public static float[] KnifeStabOpen()
    {
        var tape = new Tape(0.7f, 4);
        tape.Noise(0f, 0.16f, 0.8f, FilterMode.BandPass, 1200f, 5000f, q: 2f, attack: 0.1f, decay: 0.05f);
        tape.Tone(0.16f, 0.14f, 110f, 70f, 0.8f, attack: 0.002f, decay: 0.04f);
        tape.Noise(0.16f, 0.25f, 1f, FilterMode.BandPass, 600f, 300f, q: 4f, attack: 0.005f, decay: 0.07f);
        tape.Noise(0.3f, 0.35f, 0.5f, FilterMode.BandPass, 2000f, 1400f, q: 2f, attack: 0.02f, decay: 0.12f);
        return tape.ToOneShot();
    }

    /// <summary>Cutting again and again: three wet slices with a metal tick each.</summary>
    public static float[] KnifeCutLoop()
    {
        var tape = new Tape(1.25f, 3);
        for (int i = 0; i < 3; i++)
        {
            float at = 0.02f + (0.4f * i) + tape.Random.Range(0f, 0.03f);
            tape.Noise(at, 0.2f, 0.8f, FilterMode.BandPass, 4000f, 1500f, q: 2.5f, attack: 0.01f, decay: 0.06f);
            tape.Noise(at + 0.02f, 0.18f, 0.7f, FilterMode.LowPass, 500f, 500f, attack: 0.005f, decay: 0.05f);
            tape.Ping(at, 3800f, [1f, 2.2f], 0.2f, 0.01f);
        }

        return tape.ToLoop(1.2f);
    }

    /// <summary>The tumour sucked out: a long rising resonant slurp full of bubbles.</summary>
    public static float[] TumorRemoveSlurp()
    {
        var tape = new Tape(1.4f, 5);
        tape.Noise(0f, 1.3f, 1f, FilterMode.BandPass, 250f, 1400f, q: 8f, attack: 0.3f, decay: 0.6f);
        Bubbles(tape, 0.05f, 1.2f, 400f, 900f, 0.06f, 0.12f, 0.5f);
        return tape.ToOneShot();
    }

    /// <summary>The tumour plucked: a pop bending up over a low squelch.</summary>
    public static float[] TumorPluck()
    {
        var tape = new Tape(0.5f, 6);
        tape.Tone(0.005f, 0.25f, 180f, 520f, 1f, attack: 0.002f, decay: 0.07f);
        tape.Click(0.005f, 0.5f, 1200f);
        tape.Noise(0.01f, 0.2f, 0.6f, FilterMode.LowPass, 400f, 400f, attack: 0.005f, decay: 0.06f);
        return tape.ToOneShot();
    }

    /// <summary>Blood gushing after the tumour: a swelling wash with gurgles.</summary>
    public static float[] TumorAfterBlood()
    {
        var tape = new Tape(1.6f, 7);
        tape.Noise(0f, 1.6f, 1f, FilterMode.LowPass, 900f, 700f, attack: 0.1f, decay: 0.6f);
        Bubbles(tape, 0.05f, 1.3f, 250f, 500f, 0.05f, 0.12f, 0.6f);
        return tape.ToOneShot();
    }

    /// <summary>Pus after the tumour: thicker and lower than the blood, with slow, heavy bubbles.</summary>
    public static float[] TumorAfterPuss()
    {
        var tape = new Tape(1.6f, 8);
        tape.Noise(0f, 1.6f, 1f, FilterMode.BandPass, 200f, 140f, q: 6f, attack: 0.15f, decay: 0.7f);
        Bubbles(tape, 0.1f, 1.3f, 120f, 220f, 0.12f, 0.25f, 0.8f, decay: 0.04f);
        return tape.ToOneShot();
    }

    /// <summary>A messy run of squelches and splatters.</summary>
    public static float[] GutsAndBlood()
    {
        var tape = new Tape(1.2f, 14);
        for (int i = 0; i < 4; i++)
        {
            float at = (0.25f * i) + tape.Random.Range(0f, 0.08f);
            tape.Noise(at, 0.18f, 1f, FilterMode.BandPass, tape.Random.Range(600f, 800f), 300f, q: 5f, attack: 0.01f, decay: 0.06f);
            tape.Noise(at + 0.03f, 0.1f, 0.25f, FilterMode.BandPass, 1500f, 1500f, q: 1f, attack: 0.002f, decay: 0.02f);
        }

        return tape.ToOneShot();
    }

    /// <summary>A deep stab: a thud, a squelch and a spurt.</summary>
    public static float[] BloodStab8()
    {
        var tape = new Tape(0.6f, 15);
        tape.Click(0.003f, 0.6f, 800f);
        tape.Tone(0.003f, 0.3f, 90f, 55f, 1f, attack: 0.002f, decay: 0.09f);
        tape.Noise(0.01f, 0.25f, 0.8f, FilterMode.BandPass, 900f, 400f, q: 4f, attack: 0.005f, decay: 0.07f);
        tape.Noise(0.08f, 0.3f, 0.5f, FilterMode.BandPass, 2000f, 2000f, q: 2f, attack: 0.02f, decay: 0.08f);
        return tape.ToOneShot();
    }

    /// <summary>Two quick, light, wet jabs, higher than the deep stab and without its thud.</summary>
    public static float[] BloodStab2()
    {
        var tape = new Tape(0.35f, 18);
        tape.Noise(0.003f, 0.1f, 1f, FilterMode.BandPass, 1500f, 700f, q: 5f, attack: 0.002f, decay: 0.03f);
        tape.Noise(0.12f, 0.12f, 0.9f, FilterMode.BandPass, 1700f, 800f, q: 5f, attack: 0.002f, decay: 0.035f);
        return tape.ToOneShot();
    }

    /// <summary>A maggot sucked out: a short, high slurp ending in a squeak.</summary>
    public static float[] MaggotRemoveSlurp()
    {
        var tape = new Tape(0.8f, 29);
        tape.Noise(0f, 0.6f, 1f, FilterMode.BandPass, 500f, 2200f, q: 7f, attack: 0.15f, decay: 0.3f);
        Bubbles(tape, 0.02f, 0.55f, 700f, 1400f, 0.03f, 0.07f, 0.5f);
        tape.Tone(0.58f, 0.12f, 2400f, 3200f, 0.4f, attack: 0.01f, decay: 0.05f);
        return tape.ToOneShot();
    }

    /// <summary>Skin peeling off the blister: sticky crackle over a low smear.</summary>
    public static float[] PeelOffSkin()
    {
        var tape = new Tape(2.05f, 30);
        tape.Noise(0f, 2.05f, 0.3f, FilterMode.LowPass, 600f, 600f);
        tape.Shape(static t => 0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 1.5f * t)));
        float at = 0f;
        while (at < 2.05f)
        {
            tape.Noise(at, 0.006f, tape.Random.Range(0.2f, 1f), FilterMode.BandPass, tape.Random.Range(2000f, 4000f), 2000f, q: 2f, attack: 0.0003f, decay: 0.0015f);
            at += tape.Random.Range(0.005f, 0.04f);
        }

        return tape.ToLoop(2f);
    }

    /// <summary>The blister popping: a bubble snapping up and a spray of droplets.</summary>
    public static float[] PussPop()
    {
        var tape = new Tape(0.35f, 32);
        tape.Tone(0.003f, 0.2f, 260f, 1100f, 1f, attack: 0.001f, decay: 0.05f);
        tape.Click(0.003f, 0.7f, 1000f);
        tape.Noise(0.01f, 0.3f, 0.4f, FilterMode.HighPass, 3000f, 3000f, attack: 0.003f, decay: 0.08f);
        return tape.ToOneShot();
    }

    /// <summary>Squeezing the blister: two slow, low squelching swells.</summary>
    public static float[] PussSqueeze()
    {
        var tape = new Tape(1.65f, 33);
        for (int i = 0; i < 2; i++)
        {
            float at = 0.8f * i;
            tape.Noise(at, 0.8f, 1f, FilterMode.BandPass, 180f, 420f, q: 7f, attack: 0.25f, decay: 0.3f);
            Bubbles(tape, at + 0.3f, 0.4f, 200f, 350f, 0.08f, 0.15f, 0.4f, decay: 0.03f);
        }

        return tape.ToLoop(1.6f);
    }

    /// <summary>Bubbles at random pitches and gaps over a stretch of the tape.</summary>
    internal static void Bubbles(Tape tape, float from, float length, float lowHz, float highHz, float minGap, float maxGap, float amp, float decay = 0.012f)
    {
        float at = from;
        while (at < from + length)
        {
            tape.Bubble(at, tape.Random.Range(lowHz, highHz), amp * tape.Random.Range(0.5f, 1f), decay: decay);
            at += tape.Random.Range(minGap, maxGap);
        }
    }
}
