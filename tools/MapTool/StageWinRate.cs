namespace Brickfire.Tools.MapTool;

/// <summary>How often the bot won one stage: <see cref="Won"/> of <see cref="Played"/> seeds.</summary>
public sealed record StageWinRate(int Stage, int Won, int Played)
{
    public double Percent => Played == 0 ? 0 : Won * 100.0 / Played;
}
