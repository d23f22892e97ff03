namespace Brickfire.Game.Content;

/// <summary>
/// Turns sound parameters into 16-bit mono PCM. Oscillators run on a phase accumulator so a pitch sweep
/// never clicks; noise is a sample-and-hold of a fixed-seed generator, so every start-up makes the same
/// samples.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 22050;

    /// <summary>Hard ceiling on one sound, so a typo in a file cannot eat the memory.</summary>
    public const float MaxSeconds = 10f;

    public static short[] Render(SoundDefinition sound)
    {
        int count = (int)(Math.Clamp(sound.Duration, 0f, MaxSeconds) * SampleRate);
        var samples = new float[count];
        Accumulate(sound, samples, 0, count, sound.StartHz, sound.EndHz);
        return ToPcm(samples);
    }

    /// <summary>
    /// Adds <paramref name="length"/> samples of <paramref name="sound"/> into <paramref name="mix"/> from
    /// <paramref name="offset"/> on; the sweep runs from <paramref name="startHz"/> to <paramref name="endHz"/>.
    /// </summary>
    public static void Accumulate(SoundDefinition sound, float[] mix, int offset, int length, float startHz, float endHz)
    {
        float seconds = length / (float)SampleRate;
        double phase = 0;
        uint noiseState = 0x9E3779B9u;
        float held = 0f;
        float ratio = startHz > 0 && endHz > 0 ? endHz / startHz : 1f;
        int end = Math.Min(mix.Length, offset + length);
        for (int i = offset; i < end; i++)
        {
            float t = (i - offset) / (float)SampleRate;
            float progress = seconds > 0 ? t / seconds : 0f;
            // A held note (every note of a tune) needs no glide: pow(1, x) is 1, so skipping it changes no sample.
            double hz = ratio == 1f ? startHz : startHz * Math.Pow(ratio, progress);
            if (sound.Arpeggio.Length > 0)
            {
                int step = (int)(t * sound.ArpeggioRate) % sound.Arpeggio.Length;
                hz *= Math.Pow(2, sound.Arpeggio[step] / 12.0);
            }
            if (sound.VibratoDepth != 0 && sound.VibratoHz > 0)
            {
                hz *= Math.Pow(2, sound.VibratoDepth * Math.Sin(2 * Math.PI * sound.VibratoHz * t) / 12.0);
            }
            double previous = phase;
            phase += hz / SampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }
            float value;
            switch (sound.Wave)
            {
                case Waveform.Square:
                    value = phase < sound.Duty ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    value = (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
                    break;
                case Waveform.Saw:
                    value = (float)(2 * phase - 1);
                    break;
                default:
                    // A new random level every half period: the pitch sets how coarse the hiss is.
                    if (phase < previous || (previous < 0.5 && phase >= 0.5) || i == offset)
                    {
                        noiseState ^= noiseState << 13;
                        noiseState ^= noiseState >> 17;
                        noiseState ^= noiseState << 5;
                        held = (noiseState & 0xFFFF) / 32767.5f - 1f;
                    }
                    value = held;
                    break;
            }
            mix[i] += value * Envelope(sound, t, seconds) * sound.Volume;
        }
    }

    /// <summary>Attack to full, decay to the sustain level, hold, then release to silence at the end.</summary>
    public static float Envelope(SoundDefinition s, float t, float total)
    {
        float release = Math.Min(s.Release, total);
        float releaseStart = total - release;
        float level;
        if (s.Attack > 0 && t < s.Attack)
        {
            level = t / s.Attack;
        }
        else if (s.Decay > 0 && t < s.Attack + s.Decay)
        {
            level = 1f - (1f - s.Sustain) * ((t - s.Attack) / s.Decay);
        }
        else
        {
            level = s.Sustain;
        }
        if (t >= releaseStart && release > 0)
        {
            level *= Math.Max(0f, (total - t) / release);
        }
        return level;
    }

    public static short[] ToPcm(float[] mix)
    {
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * 32767f);
        }
        return pcm;
    }
}
