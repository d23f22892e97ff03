/*
 * Selects the oscillator Synthesizer.Accumulate runs for each sample.
 */
namespace Brickfire.Game.Content;

public enum Waveform
{
    Square,
    Triangle,
    Saw,
    /// <summary>
    /// Falls to Accumulate's default case, as would any new member.
    /// </summary>
    Noise,
}
