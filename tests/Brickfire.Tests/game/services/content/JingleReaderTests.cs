/*
 * Checks the tune reader at two levels: single notes as pitch and length, then whole JSON tunes as
 * samples or as a fault with its line. Notes give their length as a fraction of a whole note, and
 * tempo turns that into seconds.
 */
using Brickfire.Game.Content;

namespace Brickfire.Tests.Game.Content;

public class JingleReaderTests
{
    /// <summary>
    /// Covers a sharp, a flat, a length without a slash, and a rest, which reads as 0 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4 1/4", 440.0, 0.25)]
    [InlineData("A5 1/8", 880.0, 0.125)]
    [InlineData("C4 1", 261.63, 1.0)]
    [InlineData("F#4 3/8", 369.99, 0.375)]
    [InlineData("Bb3 1/2", 233.08, 0.5)]
    [InlineData("R 1/16", 0.0, 0.0625)]
    public void Reads_a_note(string text, double hz, double fraction)
    {
        Assert.True(JingleReader.TryNote(text, out float h, out double f));
        Assert.Equal(hz, h, 0.01);
        Assert.Equal(fraction, f, 6);
    }

    /// <summary>
    /// In order: no such letter, no length, a zero divisor, no octave, a zero length, text left
    /// over, and an octave out of range.
    /// </summary>
    [Theory]
    [InlineData("H4 1/4")]
    [InlineData("A4")]
    [InlineData("A4 1/0")]
    [InlineData("A 1/4")]
    [InlineData("A4 0")]
    [InlineData("A4 1/4 x")]
    [InlineData("A99 1/4")]
    public void Refuses_a_bad_note(string text)
    {
        Assert.False(JingleReader.TryNote(text, out _, out _));
    }

    [Fact]
    public void A_tune_lasts_as_long_as_its_longest_voice()
    {
        // 120 quarters a minute: a whole note is 2 s; the bass's 3/4 outlasts the melody's 1/2.
        const string text = """
            { "tempo": 120, "voices": [
              { "notes": ["C5 1/4", "E5 1/4"] },
              { "wave": "triangle", "notes": ["C3 1/2", "R 1/4"] } ] }
            """;
        short[] pcm = JingleReader.Render(text, out var fault)!;

        Assert.Null(fault);
        // Allows two samples above 1.5 s for rounding.
        Assert.InRange(pcm.Length, (int)(1.5 * Synthesizer.SampleRate), (int)(1.5 * Synthesizer.SampleRate) + 2);
        Assert.True(pcm.Take(Synthesizer.SampleRate).Max(s => Math.Abs((int)s)) > 4000);
        // The closing rest is silence.
        Assert.All(pcm.Skip((int)(1.05 * Synthesizer.SampleRate)), s => Assert.Equal(0, s));
    }

    /// <summary>
    /// Lines count from 1. In the too-long case, 30 quarters a minute make a whole note 8 s, so two
    /// notes of 8 wholes last 128 s.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        { "{ \"voices\": [] }", 1, "tempo" },
        { "{ \"tempo\": 120,\n \"voices\": [] }", 2, "voices" },
        { "{ \"tempo\": 120, \"voices\": [\n { \"notes\": [\"C5 1/4\",\n \"Q9 1/4\"] } ] }", 3, "Q9 1/4" },
        { "{ \"tempo\": 120, \"voices\": [\n { \"wave\": \"kazoo\", \"notes\": [] } ] }", 2, "bad wave" },
        { "{ \"tempo\": 30, \"voices\": [ { \"notes\": [\"C5 8\", \"C5 8\"] } ] }", 1, "longer than" },
        { "{ \"tempo\": 120,\n \"voices\": [ ", 2, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_tune_names_its_line(string text, int line, string says)
    {
        // A tune with any fault gives no samples at all, not the part before the fault.
        Assert.Null(JingleReader.Render(text, out var fault));
        Assert.Equal(line, fault!.Value.Line);
        Assert.Contains(says, fault.Value.Message);
    }
}
