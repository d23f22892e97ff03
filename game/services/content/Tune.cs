namespace Brickfire.Game.Content;

/// <summary>A tune read and checked, its voices' notes placed in time; rendering mixes them into PCM.</summary>
public sealed class Tune
{
    private readonly IReadOnlyList<(SoundDefinition Sound, List<(float Hz, double Start, double Length)> Notes)> _voices;

    internal Tune(IReadOnlyList<(SoundDefinition Sound, List<(float Hz, double Start, double Length)> Notes)> voices, double seconds)
    {
        _voices = voices;
        Seconds = seconds;
    }

    /// <summary>How long the tune lasts, to its last voice's end.</summary>
    public double Seconds { get; }

    public short[] Render()
    {
        var mix = new float[(int)(Seconds * Synthesizer.SampleRate) + 1];
        foreach (var (sound, notes) in _voices)
        {
            foreach (var (hz, start, length) in notes)
            {
                int offset = (int)(start * Synthesizer.SampleRate);
                int count = (int)(length * Synthesizer.SampleRate);
                Synthesizer.Accumulate(sound, mix, offset, count, hz, hz);
            }
        }
        return Synthesizer.ToPcm(mix);
    }
}
