using Brickfire.Game.Stages;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// How alike two stages are: of the cells the two stages fill (a brick, stone, water or tree, counted
/// once for each stage), the share both fill with the same: twice the cells alike over the cells each
/// fills. The base, its ring and the border are the same on every stage and are left out. A stage
/// that is another with a few walls more shares nearly all; a small grove and a forest round it share
/// little, as the forest is mostly trees the grove does not have.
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
        int filled = filledA + filledB;
        return filled == 0 ? 1 : 2.0 * same / filled;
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
