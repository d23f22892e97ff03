namespace Brickfire.Game.Content;

/// <summary>
/// The parameters of one synthesised effect. Times are seconds, levels 0..1, pitch in hertz; the pitch
/// glides from <see cref="StartHz"/> to <see cref="EndHz"/> over the whole sound (exponentially, so a
/// sweep sounds even across octaves).
/// </summary>
public sealed class SoundDefinition
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public Waveform Wave { get; init; } = Waveform.Square;
    public float StartHz { get; init; } = 440f;
    public float EndHz { get; init; } = 440f;
    public float Duration { get; init; } = 0.2f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    public float Sustain { get; init; } = 0.6f;
    public float Release { get; init; } = 0.05f;
    public float Volume { get; init; } = 0.5f;

    /// <summary>High share of the square wave's period, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoHz { get; init; }

    /// <summary>Vibrato swing in semitones either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Semitone offsets stepped through in turn; empty for none.</summary>
    public float[] Arpeggio { get; init; } = [];

    /// <summary>Arpeggio steps per second.</summary>
    public float ArpeggioRate { get; init; } = 20f;
}
