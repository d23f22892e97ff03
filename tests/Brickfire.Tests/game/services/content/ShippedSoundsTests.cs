using Brickfire.Game.Content;
using Brickfire.Platform.Audio;

namespace Brickfire.Tests.Game.Content;

/// <summary>
/// The shipped effects and tunes, read sample by sample: each is heard at once, is loud enough, leaves
/// headroom (also when the game starts several copies in the same frame) and lasts as long as its use allows.
/// </summary>
public sealed class ShippedSoundsTests
{
    private static readonly Lazy<ContentLibrary> Library = new(() => ContentLibrary.Load(ScratchData.ShippedData, new LogCapture().Diagnostics));

    /// <summary>A level at which a sample counts as heard: about −40 dB.</summary>
    private const float Heard = 0.01f;

    // id, longest it may last (s), copies the game may start in one frame
    [Theory]
    [InlineData(0, 0.2f, 1)]    // the player's shot: often, so short
    [InlineData(1, 0.6f, 4)]    // destroy-all: one per enemy on the field, all at once
    [InlineData(2, 1.0f, 2)]    // explosion: an enemy and the player can go in the same frame
    [InlineData(3, 0.25f, 1)]   // armour hit
    [InlineData(4, 0.5f, 1)]    // power-up placed, life or freeze taken
    [InlineData(5, 0.5f, 1)]
    [InlineData(6, 0.2f, 1)]
    [InlineData(7, 0.6f, 1)]    // power-up taken
    [InlineData(8, 1.2f, 1)]
    [InlineData(9, 0.08f, 1)]   // score board tick: many in a row
    [InlineData(10, 0.1f, 1)]   // button click
    [InlineData(11, 0.5f, 1)]   // pause
    public void Each_effect_is_heard_at_once_loud_enough_unclipped_and_short_enough(int id, float longest, int together)
    {
        AudioClip clip = Library.Value.GetSound(id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            ?? throw new Xunit.Sdk.XunitException($"no clip for effect {id}");
        Level level = Measure(clip);

        Assert.InRange(clip.length, 0.03f, longest);
        Assert.True(level.FirstHeard <= 0.01f, $"effect {id} is first heard after {level.FirstHeard:0.000} s");
        Assert.True(level.Rms >= 0.05f, $"effect {id} is too quiet: RMS {level.Rms:0.000}");
        Assert.True(level.Peak * together <= 0.98f, $"effect {id}: {together} copies peak at {level.Peak * together:0.00}");
    }

    [Fact]
    public void The_jingle_lasts_a_few_seconds_and_leaves_headroom()
    {
        AudioClip jingle = Library.Value.Jingle;
        Level level = Measure(jingle);
        Assert.InRange(jingle.length, 2f, 6f);
        Assert.InRange(level.Peak, 0.2f, 0.9f);
        Assert.True(level.Rms >= 0.08f, $"the jingle is too quiet: RMS {level.Rms:0.000}");
        Assert.True(level.FirstHeard <= 0.02f);
    }

    // The title theme is short enough to hear whole before the player goes on; the fanfare overlaps
    // the board's first ticks, so it leaves room for one of them.
    [Theory]
    [InlineData("theme", 6f, 16f, 0.9f)]
    [InlineData("fanfare", 2f, 6f, 0.7f)]
    public void The_tunes_last_as_their_use_allows_and_leave_headroom(string name, float shortest, float longest, float highestPeak)
    {
        AudioClip tune = name == "theme" ? Library.Value.Theme : Library.Value.Fanfare;
        Level level = Measure(tune);
        Assert.Equal(name, tune.name);
        Assert.InRange(tune.length, shortest, longest);
        Assert.InRange(level.Peak, 0.2f, highestPeak);
        Assert.True(level.Rms >= 0.08f, $"the {name} is too quiet: RMS {level.Rms:0.000}");
        Assert.True(level.FirstHeard <= 0.02f, $"the {name} is first heard after {level.FirstHeard:0.000} s");
    }

    private readonly record struct Level(float Peak, float Rms, float FirstHeard);

    private static Level Measure(AudioClip clip)
    {
        short[] samples = clip.Samples;
        double sum = 0;
        int peak = 0;
        int first = -1;
        for (int i = 0; i < samples.Length; i++)
        {
            int v = Math.Abs((int)samples[i]);
            peak = Math.Max(peak, v);
            sum += (double)v * v;
            if (first < 0 && v >= Heard * 32768)
            {
                first = i;
            }
        }
        float rms = samples.Length == 0 ? 0f : (float)(Math.Sqrt(sum / samples.Length) / 32768);
        return new Level(peak / 32768f, rms, first < 0 ? float.MaxValue : (float)first / clip.SampleRate);
    }
}
