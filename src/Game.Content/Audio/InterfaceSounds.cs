namespace MouthSurgery.Content;

/// <summary>The monitor, the camera and the screens: clean electronic tones, easy to tell from the wet sounds of surgery.</summary>
internal static class InterfaceSounds
{
    /// <summary>Calm beeping: one short 1 kHz beep every 0.8 s.</summary>
    public static float[] MonitorNormal()
    {
        var tape = new Tape(0.8f, 101);
        tape.Tone(0f, 0.12f, 1000f, 1000f, 1f, attack: 0.004f, decay: 0.5f);
        return tape.ToLoop(0.8f, tonal: true);
    }

    /// <summary>Alarm beeping: faster, higher and two-tone.</summary>
    public static float[] MonitorWarning()
    {
        var tape = new Tape(0.5f, 102);
        tape.Tone(0f, 0.1f, 1400f, 1400f, 1f, attack: 0.003f, harmonics: [0.25f]);
        tape.Tone(0.15f, 0.1f, 1100f, 1100f, 1f, attack: 0.003f, harmonics: [0.25f]);
        return tape.ToLoop(0.5f, tonal: true);
    }

    /// <summary>The flat line: one continuous tone, long enough to ring until the fail screen.</summary>
    public static float[] MonitorFlatLine()
    {
        var tape = new Tape(3.5f, 103);
        tape.Tone(0f, 3.5f, 1000f, 1000f, 1f, attack: 0.01f);
        tape.Shape(static t => t > 3.2f ? (3.5f - t) / 0.3f : 1f);
        return tape.ToOneShot();
    }

    public static float[] ButtonClick()
    {
        var tape = new Tape(0.06f, 34);
        tape.Tone(0.001f, 0.03f, 2200f, 1700f, 0.8f, attack: 0.0005f, decay: 0.008f);
        tape.Click(0.001f, 0.5f, 3000f);
        return tape.ToOneShot();
    }

    /// <summary>The camera closing in: an airy rising whoosh over a soft gliding tone.</summary>
    public static float[] CloseUp()
    {
        var tape = new Tape(0.9f, 35);
        tape.Noise(0f, 0.9f, 1f, FilterMode.BandPass, 300f, 2600f, q: 1.5f, attack: 0.5f, decay: 0.25f);
        tape.Tone(0f, 0.9f, 220f, 440f, 0.15f, attack: 0.4f, decay: 0.3f);
        return tape.ToOneShot();
    }

    /// <summary>A scanner: alternating blips over a hum, then a two-note confirmation.</summary>
    public static float[] Analysing()
    {
        var tape = new Tape(2f, 36);
        tape.Tone(0f, 1.35f, 180f, 360f, 0.15f, attack: 0.1f);
        for (int i = 0; i < 11; i++)
        {
            float hz = i % 2 == 0 ? 1200f + (40f * i) : 1800f + (40f * i);
            tape.Tone(0.12f * i, 0.05f, hz, hz, 0.4f, attack: 0.002f, decay: 0.03f);
        }

        tape.Tone(1.4f, 0.6f, 1318.5f, 1318.5f, 0.6f, attack: 0.002f, decay: 0.12f, harmonics: [0.2f, 0.1f]);
        tape.Tone(1.55f, 0.45f, 1760f, 1760f, 0.6f, attack: 0.002f, decay: 0.14f, harmonics: [0.2f, 0.1f]);
        return tape.ToOneShot();
    }

    /// <summary>A condition is brought in: a low, slightly ominous bell.</summary>
    public static float[] DiseaseEntry()
    {
        var tape = new Tape(1.2f, 37);
        tape.Ping(0f, 330f, [1f, 2.01f, 2.98f, 4.16f], 1f, 0.35f);
        tape.Ping(0.2f, 247f, [1f, 2.01f, 2.98f, 4.16f], 0.8f, 0.4f);
        tape.Tone(0f, 1.2f, 110f, 104f, 0.3f, attack: 0.02f, decay: 0.5f);
        return tape.ToOneShot();
    }

    /// <summary>The camera flying to a focus point or back: a short, bright swoosh.</summary>
    public static float[] CameraZoom()
    {
        var tape = new Tape(0.5f, 104);
        tape.Noise(0f, 0.5f, 1f, FilterMode.HighPass, 1500f, 4000f, q: 0.7f, attack: 0.12f, decay: 0.12f);
        return tape.ToOneShot();
    }

    /// <summary>A screen popping up.</summary>
    public static float[] ScreenPopup()
    {
        var tape = new Tape(0.3f, 105);
        tape.Tone(0f, 0.3f, 420f, 950f, 1f, attack: 0.003f, decay: 0.07f, harmonics: [0.3f]);
        return tape.ToOneShot();
    }

    /// <summary>A bright rising major arpeggio.</summary>
    public static float[] LevelComplete()
    {
        var tape = new Tape(1.6f, 106);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            tape.Tone(0.12f * i, 1.6f - (0.12f * i), notes[i], notes[i], 0.7f, attack: 0.004f, decay: 0.35f + (0.1f * i), harmonics: [0.3f, 0.1f]);
        }

        return tape.ToOneShot();
    }

    /// <summary>A slow falling minor line over a low tone.</summary>
    public static float[] LevelFail()
    {
        var tape = new Tape(1.8f, 107);
        ReadOnlySpan<float> notes = [392f, 311.13f, 261.63f];
        for (int i = 0; i < notes.Length; i++)
        {
            tape.Tone(0.3f * i, 1.8f - (0.3f * i), notes[i], notes[i] * 0.98f, 0.7f, attack: 0.02f, decay: 0.4f, harmonics: [0.45f, 0.2f]);
        }

        tape.Tone(0.6f, 1.2f, 65.4f, 61f, 0.4f, attack: 0.05f, decay: 0.5f);
        return tape.ToOneShot();
    }
}
