namespace Brickfire.Tools.Shared;

/// <summary>A picture the tools draw into: filled boxes of one RGB colour, clipped to the picture.</summary>
public interface IPixelCanvas
{
    void Fill(int x, int y, int width, int height, uint rgb);
}
