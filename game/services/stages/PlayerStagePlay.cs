namespace Brickfire.Game.Stages;

/// <summary>
/// A player's stage being played: the file it came from, what was read from it, and the scene the
/// player goes back to when they leave it (the editor for a TEST, else the stage select).
/// </summary>
/// <param name="IsTest">Played with the editor's TEST: Escape leaves at once, back to the drawing.</param>
public sealed record PlayerStagePlay(string Path, StageFile Stage, string ReturnScene, bool IsTest = false);
