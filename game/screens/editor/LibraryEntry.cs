
using Brickfire.Game.Stages;

namespace Brickfire.Game.Editor;

/// <summary>One file of the player's stages: what it holds (null when it cannot be read), why it cannot be played (null when it can), and its best won score.</summary>
public sealed record LibraryEntry(string Path, StageFile? Stage, string? Fault, int? Best)
{
    public bool Playable => Stage is not null && Fault is null;

    public string Title => Stage?.Name ?? System.IO.Path.GetFileNameWithoutExtension(Path);
}
