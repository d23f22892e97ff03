namespace Brickfire.Tools.MapTool;

/// <summary>Touches laid over a family's design so that its stages differ and fill up as they go.</summary>
public static class Accents
{
    public static void Add(MapCanvas canvas, int kind)
    {
        switch (kind)
        {
            case 1: // a hedge below the spawn points, broken where the enemies come down
                for (int c = 1; c <= 13; c++)
                {
                    if (c is not (1 or 2 or 13))
                    {
                        canvas.CellRect(7, c * 2, 1, 2, Tile.Brick);
                    }
                }
                break;
            case 2: // brick steps running down from the corners
                for (int i = 0; i < 5; i++)
                {
                    canvas.Block(4 + i, 1 + i, Tile.Brick);
                }
                break;
            case 3: // stone posts guarding the approach to the base
                canvas.Block(21, 9, Tile.Stone);
                canvas.Block(21, 5, Tile.Stone);
                canvas.CellRect(42, 12, 1, 8, Tile.Brick);
                break;
            case 4: // walls either side of the base
                canvas.Rect(22, 4, 1, 4, Tile.Brick);
                canvas.Rect(19, 1, 1, 3, Tile.Stone);
                canvas.Block(22, 6, Tile.Stone);
                break;
        }
    }
}
