namespace Brickfire.Tools.MapTool;

/// <summary>
/// One stage as designed: its name, the idea a player should meet in it, and how it is drawn. A
/// mirrored design draws the left half (block columns 1 to 13) and gets the right half as its mirror
/// image; the others draw the whole field, so their two sides play differently. Rows 22 to 26 round
/// the base are the guard's (<see cref="BaseGuards"/>), chosen per stage in <see cref="StageDesigns"/>.
/// </summary>
public sealed record StageDesign(string Name, string Idea, Action<MapCanvas> Draw, bool Mirrored = true);
