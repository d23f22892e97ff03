using Brickfire.Game.Battle;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// How alike two stages are: of the cells the sparser stage fills (a brick, stone, water or tree),
/// the share the other stage fills with the same. The base, its ring and the border are the same on
/// every stage and are left out. Measured against the sparser stage, a stage drawn inside another
/// (the same walls and a few more) counts as the copy it is.
/// </summary>
public static class StageSimilarity
{
    /// <summary>The most two stages may share.</summary>
    public const double Limit = 0.70;

    public static double Share(MapFile a, MapFile b)
    {
        int filledA = 0, filledB = 0, same = 0;
        for (int i = 0; i < a.Terrain.Length && i < b.Terrain.Length; i++)
        {
            int row = i / a.Width;
            int col = i % a.Width;
            if (MapFile.InRing(row, col) || MapFile.InBase(row, col) || MapFile.InFrame(row, col))
            {
                continue;
            }
            int ka = Kind(a, i);
            int kb = Kind(b, i);
            filledA += ka != 0 ? 1 : 0;
            filledB += kb != 0 ? 1 : 0;
            same += ka != 0 && ka == kb ? 1 : 0;
        }
        int sparser = Math.Min(filledA, filledB);
        return sparser == 0 ? (filledA == filledB ? 1 : 0) : same / (double)sparser;
    }

    /// <summary>One fault line for each pair of maps that share more than <see cref="Limit"/>.</summary>
    public static void Check(IReadOnlyList<(string Name, MapFile Map)> maps, List<string> faults)
    {
        for (int i = 0; i < maps.Count; i++)
        {
            for (int j = i + 1; j < maps.Count; j++)
            {
                double share = Share(maps[i].Map, maps[j].Map);
                if (share > Limit)
                {
                    faults.Add($"{maps[i].Name} and {maps[j].Name} share {share:P0} of their cells (at most {Limit:P0})");
                }
            }
        }
    }

    // Terrain kind (1 brick, 2 stone, 3 water) plus 4 under a tree: a tree over a brick is not a bare tree.
    private static int Kind(MapFile map, int i)
    {
        int id = map.Terrain[i];
        int kind = MapFile.IsBrick(id) ? 1 : MapFile.IsStone(id) ? 2 : MapFile.IsWater(id) ? 3 : 0;
        return kind + (map.Tree[i] != 0 ? 4 : 0);
    }
}
