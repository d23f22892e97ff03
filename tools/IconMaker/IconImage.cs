namespace Brickfire.Tools.IconMaker;

/// <summary>One size of the icon, as PNG bytes.</summary>
internal sealed record IconImage(int Side, byte[] Png);
