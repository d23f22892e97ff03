namespace Brickfire.Platform.Replay;

/// <summary>A replay that cannot be played: damaged, cut short, or made by another version of the game.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>True when the file is sound but from another version of the game.</summary>
    public bool ForeignVersion { get; init; }
}
