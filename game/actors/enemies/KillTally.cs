using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>The battle's kill tally: kills per enemy point class 1 to 4 (index class − 1) in this stage, counted by the shots that destroyed them.</summary>
public sealed class KillTally
{
    public int[] Kills { get; } = new int[4];

    /// <summary>The current world's tally, or null while no battle is on.</summary>
    public static KillTally? Current => World.CurrentOrNull?.Services.Find<KillTally>();
}
