using Brickfire.Platform.Scene;

namespace Brickfire.Game.Menus;

/// <summary>
/// Stand-in for the end-of-stage score board until the board itself is built: it takes the stage number
/// and records that it was shown, so the battle's two ends can hand over to it. It counts nothing,
/// shows no totals and has no buttons yet.
/// </summary>
public sealed class GameBoard : Behaviour
{
    /// <summary>The stored "State" when the stage ended (0 when none was stored).</summary>
    public int Stage;

    /// <summary>How many times the board was asked to show.</summary>
    public int ShowCount { get; private set; }

    public void Show() => ShowCount++;

    public static List<int> ReadLevel() => LevelScoreList.Read();

    public static void WriteLevel(List<int> levels) => LevelScoreList.Write(levels);
}
