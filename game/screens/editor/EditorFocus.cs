namespace Brickfire.Game.Editor;

/// <summary>Where the editor's keys and gamepad go: the grid's cursor, the side panel's buttons, the name being typed, or a question.</summary>
public enum EditorFocus
{
    Grid,
    Panel,
    Name,
    Confirm,
}
