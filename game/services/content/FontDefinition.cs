namespace Brickfire.Game.Content;

/// <summary>The pixel font as read from its file, before its glyphs are packed: white ink on clear, rows from the top.</summary>
public sealed record FontDefinition(int CellWidth, int CellHeight, int Advance, IReadOnlyDictionary<char, uint[]> Glyphs);
