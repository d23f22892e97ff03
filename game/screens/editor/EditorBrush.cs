namespace Brickfire.Game.Editor;

/// <summary>The editor's brushes: one cell, or a tank-sized 2 × 2 block on the map's even grid.</summary>
public enum EditorBrush
{
    Block,
    Cell,
}
