/*
 * Tests the synthesizer that turns a SoundDefinition into 16-bit samples. Render is checked for
 * length, loudness, fade-out, repeatability and falling pitch, and ToPcm on its own for samples
 * beyond full scale. The tests measure the samples and don't compare them with stored clips.
 */
using Brickfire.Game.Content;

namespace Brickfire.Tests.Game.Content;

public class SynthesizerTests
{
    public static TheoryData<Waveform> Waves => new() { Waveform.Square, Waveform.Triangle, Waveform.Saw, Waveform.Noise };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_clip_has_its_length_is_not_silent_and_fades_out(Waveform wave)
    {
        var sound = new SoundDefinition { Id = "1", Wave = wave, StartHz = 440, EndHz = 220, Duration = 0.25f, Volume = 0.5f, Release = 0.05f };
        short[] pcm = Synthesizer.Render(sound);

        Assert.Equal((int)(0.25f * Synthesizer.SampleRate), pcm.Length);
        // The cast to int matters: Math.Abs on a short throws for -32768. The bar of 8000 is about
        // a quarter of full scale, 32767.
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > 8000, "the clip is (nearly) silent");
        // The release brings it down to nothing, so the clip ends without a click.
        Assert.True(Math.Abs((int)pcm[^1]) < 200, $"the last sample is {pcm[^1]}");
    }

    [Theory]
    [MemberData(nameof(Waves))]
    public void The_same_parameters_make_the_same_samples(Waveform wave)
    {
        var sound = new SoundDefinition { Id = "1", Wave = wave, StartHz = 900, EndHz = 100, Duration = 0.2f, Arpeggio = [0, 7], VibratoHz = 6, VibratoDepth = 1 };
        // Two separate renders must match sample for sample, so the noise wave may not draw on a
        // source that changes between calls.
        Assert.Equal(Synthesizer.Render(sound), Synthesizer.Render(sound));
    }

    [Fact]
    public void A_downward_sweep_crosses_zero_less_often_at_the_end()
    {
        // The flat envelope keeps the volume level, so only the pitch alters the count. On a
        // straight-line sweep the first and last quarters would average 1775 and 425 Hz, about 4.2
        // to 1, which clears the factor of 3.
        var sound = new SoundDefinition { Id = "1", Wave = Waveform.Square, StartHz = 2000, EndHz = 200, Duration = 0.5f, Attack = 0, Decay = 0, Sustain = 1, Release = 0 };
        short[] pcm = Synthesizer.Render(sound);
        int quarter = pcm.Length / 4;
        Assert.True(Crossings(pcm.AsSpan(0, quarter)) > 3 * Crossings(pcm.AsSpan(3 * quarter, quarter)));
    }

    [Fact]
    public void Loud_mixes_clip_instead_of_wrapping_around()
    {
        short[] pcm = Synthesizer.ToPcm([2.5f, -3f, 0.5f]);
        // Values are held to -1..1 and scaled by 32767; 0.5 gives 16383.5, cut to 16383.
        Assert.Equal(new short[] { 32767, -32767, 16383 }, pcm);
    }

    private static int Crossings(ReadOnlySpan<short> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so 5, 0, -3, 2 has two crossings.
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }
        return n;
    }
}
