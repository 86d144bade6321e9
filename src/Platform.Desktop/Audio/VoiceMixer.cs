namespace MouthSurgery.Platform.Desktop;

/// <summary>Mixes voices into interleaved stereo: each read with linear interpolation at its own rate and gain, then summed and clipped.</summary>
internal static class VoiceMixer
{
    /// <summary>
    /// Overwrites <paramref name="stereo"/> (left, right, left, ...) with the sum of the voices and advances
    /// them: a loop wraps, any other voice is marked ended at the end of its clip. Mono clips feed both sides;
    /// of a clip with more channels, the first two are used.
    /// </summary>
    public static void Mix(Span<MixVoice> voices, Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int v = 0; v < voices.Length; v++)
        {
            ref MixVoice voice = ref voices[v];
            if (!voice.Paused && !voice.Ended && frames > 0)
            {
                Add(ref voice, stereo, frames);
            }
        }

        for (int i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private static void Add(ref MixVoice voice, Span<float> stereo, int frames)
    {
        ReadOnlySpan<float> data = voice.Clip.Data;
        int channels = voice.Clip.Channels;
        int right = channels > 1 ? 1 : 0;
        int length = voice.Clip.Samples;
        double position = voice.Position;
        float gain = voice.Gain;
        float gainStep = (voice.TargetGain - voice.Gain) / frames;
        for (int f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!voice.Loops || length == 0)
                {
                    voice.Ended = true;
                    break;
                }

                position %= length;
            }

            int index = (int)position;
            float fraction = (float)(position - index);
            int next = index + 1;
            int a = index * channels;
            // The frame after the last is the first again for a loop, and silence otherwise.
            float leftNext = 0f;
            float rightNext = 0f;
            if (next < length || voice.Loops)
            {
                int b = (next < length ? next : 0) * channels;
                leftNext = data[b];
                rightNext = data[b + right];
            }

            stereo[2 * f] += gain * (data[a] + (fraction * (leftNext - data[a])));
            stereo[(2 * f) + 1] += gain * (data[a + right] + (fraction * (rightNext - data[a + right])));
            position += voice.Step;
            gain += gainStep;
        }

        voice.Position = position;
        voice.Gain = voice.TargetGain;
    }
}
