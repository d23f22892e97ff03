using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Stages;

namespace Brickfire.Bench;

/// <summary>
/// The stages as shipped, picked by how many blocks their maps build: the emptiest, the median and the
/// fullest. Picked afresh from the data folder on every run, so the benchmarks follow the maps as they change.
/// </summary>
public static class ShippedStages
{
    public const string Emptiest = "Emptiest";
    public const string Median = "Median";
    public const string Fullest = "Fullest";

    /// <summary>The stage of the shipped maps that fits <paramref name="pick"/>, with its block count.</summary>
    public static (int Stage, int Blocks) Pick(string pick)
    {
        string data = DataFolder.Resolve();
        var stages = new List<(int Stage, int Blocks)>();
        for (int stage = 1; File.Exists(StageMapSource.FilePath(data, stage)); stage++)
        {
            MapFile map = StageMapSource.Load(data, stage, out string? fault, []) ?? throw new InvalidDataException(fault);
            stages.Add((stage, BlockCount(map)));
        }
        if (stages.Count == 0)
        {
            throw new DirectoryNotFoundException("no shipped maps under " + data);
        }
        stages.Sort((a, b) => a.Blocks != b.Blocks ? a.Blocks.CompareTo(b.Blocks) : a.Stage.CompareTo(b.Stage));
        return pick switch
        {
            Emptiest => stages[0],
            Median => stages[stages.Count / 2],
            Fullest => stages[^1],
            _ => throw new ArgumentOutOfRangeException(nameof(pick), pick, "Emptiest, Median or Fullest"),
        };
    }

    /// <summary>The blocks a map's build places: one per brick cell, one per 2 × 2 square of stone, water, tree and ring stone.</summary>
    public static int BlockCount(MapFile map)
    {
        int blocks = 0;
        for (int row = 0; row < map.Height; row++)
        {
            for (int col = 0; col < map.Width; col++)
            {
                int i = row * map.Width + col;
                int id = map.Terrain[i];
                bool even = (row & 1) == 0 && (col & 1) == 0;
                if (MapFile.IsBrick(id) || (even && (MapFile.IsWater(id) || MapFile.IsStone(id))))
                {
                    blocks++;
                }
                if (even && map.Tree[i] > 0)
                {
                    blocks++;
                }
                if (even && map.RockProtect[i] > 0)
                {
                    blocks++;
                }
            }
        }
        return blocks;
    }
}
