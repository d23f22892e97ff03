namespace Brickfire.Platform.App;

/// <summary>The names the game keeps choices of its own under in the host's settings, so a host keeps exactly these.</summary>
public static class HostEntries
{
    /// <summary>Each player's keys and gamepad buttons.</summary>
    public const string Controls = "controls";

    /// <summary>One or two players, and the second player's kind.</summary>
    public const string Players = "players";

    public static readonly IReadOnlyList<string> Names = [Controls, Players];

    public static bool IsKnown(string name) => name is Controls or Players;
}
