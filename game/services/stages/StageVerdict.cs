namespace Brickfire.Game.Stages;

/// <summary>
/// What the stage rules say of one map: every fault line, and the cells (row × side + col) at fault.
/// A stage with any fault may be kept as a draft but not played.
/// </summary>
public sealed record StageVerdict(IReadOnlyList<string> Faults, IReadOnlyList<int> Cells)
{
    public bool Playable => Faults.Count == 0;

    /// <summary>The one line the editor shows: the first fault, and how many more there are.</summary>
    public string? Why => Faults.Count == 0 ? null
        : Faults.Count == 1 ? Faults[0]
        : $"{Faults[0]} (and {Faults.Count - 1} more)";
}
