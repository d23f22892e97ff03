namespace Brickfire.Game.Editor;

public enum SaveOutcome
{
    Saved,
    /// <summary>Another stage's file has the name: the player is asked before it is replaced.</summary>
    AskFirst,
    Refused,
}

/// <summary>What a save did: the file written, the file that would be replaced, or why nothing was written.</summary>
public readonly record struct SaveResult(SaveOutcome Outcome, string? Path, string? Problem)
{
    public static SaveResult Saved(string path) => new(SaveOutcome.Saved, path, null);
    public static SaveResult AskFirst(string path) => new(SaveOutcome.AskFirst, path, null);
    public static SaveResult Refused(string problem) => new(SaveOutcome.Refused, null, problem);
}
