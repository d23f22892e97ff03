namespace Brickfire.Game.Stages;

/// <summary>
/// Every rule a stage is held to, the same for the map tool, the editor and a file a player brings:
/// what the game's reader checks, and once the map passes that, that enemies can drive from every
/// spawn point down to the base without shooting. <see cref="Judge"/> also says which cells are at fault.
/// </summary>
public static class StageRules
{
    public static void Check(MapFile map, List<string> faults)
    {
        int before = faults.Count;
        MapFileReader.Validate(map, faults);
        if (faults.Count == before)
        {
            EnemyWays.Check(map, faults);
        }
    }

    /// <summary>The rules' verdict on <paramref name="map"/>, with the cells to show where it fails.</summary>
    public static StageVerdict Judge(MapFile map)
    {
        var faults = new List<string>();
        Check(map, faults);
        var cells = new List<int>();
        if (faults.Count > 0 && map.Height == MapFile.Size && map.Width == MapFile.Size)
        {
            bool[] hard = MapFileReader.HardCells(map);
            foreach ((int row, int col) in StagePoints.TankStarts)
            {
                AddBlocked(map, hard, row, col, cells);
            }
            for (int s = 0; s < MapFile.SpawnCols.Length; s++)
            {
                AddBlocked(map, hard, MapFile.SpawnRow, MapFile.SpawnCols[s], cells);
            }
            if (cells.Count == 0)
            {
                foreach ((int spawn, int _) in EnemyWays.Stuck(map))
                {
                    AddFootprint(MapFile.SpawnRow, MapFile.SpawnCols[spawn], cells);
                }
            }
        }
        return new StageVerdict(faults, cells);
    }

    private static void AddBlocked(MapFile map, bool[] hard, int row, int col, List<int> cells)
    {
        for (int k = 0; k < 4; k++)
        {
            int i = (row + (k >> 1)) * MapFile.Size + col + (k & 1);
            if (hard[i] || MapFile.IsBrick(map.Terrain[i]))
            {
                cells.Add(i);
            }
        }
    }

    private static void AddFootprint(int row, int col, List<int> cells)
    {
        for (int k = 0; k < 4; k++)
        {
            cells.Add((row + (k >> 1)) * MapFile.Size + col + (k & 1));
        }
    }
}
