using System.Text;
using System.Text.Json;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Stages;

/// <summary>
/// Reads a stage map file and says, one line per fault, what is wrong with it. Reading never throws:
/// a damaged file gives faults and, whenever its size can be read, a map of what could be read
/// (missing layers and unreadable entries as empty cells), so the battle can still go on.
/// </summary>
public static class MapFileReader
{
    /// <summary>Lines given to one kind of fault before the rest are summed up in one more line.</summary>
    public const int FaultsPerKind = 5;

    /// <summary>
    /// The sides a map may have, in cells. Every stage is 56 × 56; the range leaves room for stages of other
    /// sizes. A side outside it is refused before anything the size of the map is made: a 1024 × 1024 map
    /// once took 7 GB, and the battle's frames grow with the map's area.
    /// </summary>
    public const int MinSide = 16;
    public const int MaxSide = 112;

    /// <summary>
    /// The largest map file read, in bytes: a 56 × 56 stage takes about 21 KB and one of 112 × 112 about
    /// 90 KB; beyond this a file is padded, and is refused after one look at its size.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly string[] LayerNames = [MapFile.TerrainLayer, MapFile.TreeLayer, MapFile.RockProtectLayer];

    /// <summary>Reads and validates; returns the map when its size could be read, else null.</summary>
    public static MapFile? Read(string? text, List<string> faults)
    {
        MapFile? map = Parse(text, faults);
        if (map != null)
        {
            Validate(map, faults);
        }
        return map;
    }

    /// <summary>Reads the file's structure only: JSON, size, layers, data lengths and entry types.</summary>
    public static MapFile? Parse(string? text, List<string> faults)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            faults.Add("the file is empty");
            return null;
        }
        JsonDocument doc;
        try
        {
            // Through UTF-8 as a file read from disk would come: text with a lone surrogate (never valid
            // UTF-8) gets U+FFFD in its place instead of an exception.
            doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(text), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            faults.Add("not readable JSON: " + FirstLine(e.Message));
            return null;
        }
        using (doc)
        {
            try
            {
                return ParseRoot(doc.RootElement, faults);
            }
            catch (InvalidOperationException e)
            {
                // A name or text escaped as half a surrogate pair ("\ud800") is valid JSON but no text at all.
                faults.Add("the file holds an escaped character that is not valid text: " + FirstLine(e.Message));
                return null;
            }
        }
    }

    private static MapFile? ParseRoot(JsonElement root, List<string> faults)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add("the file is not a JSON object");
            return null;
        }
        bool sized = ReadSide(root, "height", faults, out int height) & ReadSide(root, "width", faults, out int width);
        var layers = new int[LayerNames.Length][];
        if (!root.TryGetProperty("layers", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            faults.Add("\"layers\" is missing or not an array");
        }
        else
        {
            int index = 0;
            foreach (JsonElement layer in list.EnumerateArray())
            {
                ReadLayer(layer, index++, sized ? height * width : -1, layers, faults);
            }
        }
        for (int i = 0; i < LayerNames.Length; i++)
        {
            if (layers[i] == null)
            {
                faults.Add($"layer \"{LayerNames[i]}\" is missing");
            }
        }
        if (!sized)
        {
            return null;
        }
        int cells = height * width;
        return new MapFile(height, width, layers[0] ?? new int[cells], layers[1] ?? new int[cells], layers[2] ?? new int[cells]);
    }

    private static bool ReadSide(JsonElement root, string key, List<string> faults, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(key, out JsonElement e))
        {
            faults.Add($"\"{key}\" is missing");
            return false;
        }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out value))
        {
            faults.Add($"\"{key}\" is not an integer");
            return false;
        }
        if (value < MinSide || value > MaxSide)
        {
            faults.Add($"\"{key}\" is {value}, outside {MinSide} to {MaxSide}");
            return false;
        }
        return true;
    }

    private static void ReadLayer(JsonElement layer, int index, int cells, int[][] layers, List<string> faults)
    {
        if (layer.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"layer {index} is not an object");
            return;
        }
        if (!layer.TryGetProperty("name", out JsonElement nameElement) || nameElement.ValueKind != JsonValueKind.String)
        {
            faults.Add($"layer {index} has no name");
            return;
        }
        int slot = Array.IndexOf(LayerNames, nameElement.GetString());
        if (slot < 0)
        {
            return; // the game skips layers of other names, and so may a designer's tool
        }
        string name = LayerNames[slot];
        if (layers[slot] != null)
        {
            faults.Add($"layer \"{name}\" appears more than once");
            return;
        }
        if (!layer.TryGetProperty("data", out JsonElement data) || data.ValueKind != JsonValueKind.Array)
        {
            faults.Add($"layer \"{name}\" has no \"data\" array");
            layers[slot] = new int[Math.Max(cells, 0)];
            return;
        }
        int length = data.GetArrayLength();
        if (cells >= 0 && length != cells)
        {
            faults.Add($"layer \"{name}\": \"data\" has {length} entries, expected {cells}");
        }
        var ids = new int[Math.Max(cells, 0)];
        int bad = 0;
        int i = 0;
        foreach (JsonElement entry in data.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt32(out int id))
            {
                AddCapped(faults, ref bad, $"layer \"{name}\": entry {i} is not an integer");
            }
            else if (i < ids.Length)
            {
                ids[i] = id;
            }
            i++;
        }
        FlushCapped(faults, bad, $"layer \"{name}\": entries that are not integers");
        layers[slot] = ids;
    }

    /// <summary>
    /// Checks what the stage needs beyond a readable file: its size, known ids, an empty border frame,
    /// whole stone and water squares, the base with its ring, clear start and spawn points, and a way
    /// for a tank from every spawn point to the base and from the start to every spawn point.
    /// </summary>
    public static void Validate(MapFile map, List<string> faults)
    {
        if (map.Height != MapFile.Size || map.Width != MapFile.Size)
        {
            faults.Add($"size is {map.Height} x {map.Width}, a stage must be {MapFile.Size} x {MapFile.Size}");
            return;
        }
        CheckIds(map.Terrain, MapFile.TerrainLayer, MapFile.IsKnownTerrain, faults);
        CheckIds(map.Tree, MapFile.TreeLayer, MapFile.IsKnownTree, faults);
        CheckIds(map.RockProtect, MapFile.RockProtectLayer, MapFile.IsKnownRing, faults);
        CheckFrame(map, faults);
        CheckSquares(map, faults);
        CheckBaseAndRing(map, faults);

        bool[] hard = HardCells(map);
        bool clear = true;
        for (int s = 0; s < MapFile.SpawnCols.Length; s++)
        {
            clear &= CheckClear(map, hard, MapFile.SpawnRow, MapFile.SpawnCols[s], "spawn point " + MapFile.SpawnNames[s], faults);
        }
        clear &= CheckClear(map, hard, MapFile.StartRow, MapFile.StartCol, "player's start", faults);
        if (clear)
        {
            CheckPaths(hard, faults);
        }
    }

    private static void CheckIds(int[] ids, string layer, Func<int, bool> known, List<string> faults)
    {
        int bad = 0;
        for (int i = 0; i < ids.Length; i++)
        {
            if (!known(ids[i]))
            {
                AddCapped(faults, ref bad, $"layer \"{layer}\": unknown tile id {ids[i]} at {Cell(i)}");
            }
        }
        FlushCapped(faults, bad, $"unknown tile ids in layer \"{layer}\"");
    }

    private static void CheckFrame(MapFile map, List<string> faults)
    {
        int bad = 0;
        for (int i = 0; i < map.Terrain.Length; i++)
        {
            if (MapFile.InFrame(i / MapFile.Size, i % MapFile.Size) && (map.Terrain[i] != 0 || map.Tree[i] != 0 || map.RockProtect[i] != 0))
            {
                AddCapped(faults, ref bad, $"border frame: cell {Cell(i)} is not empty");
            }
        }
        FlushCapped(faults, bad, "border frame cells that are not empty");
    }

    // Stone and water are built one block per 2 x 2 square from its even cell: a square only partly
    // filled would show a block the designer did not draw, or none at all.
    private static void CheckSquares(MapFile map, List<string> faults)
    {
        int bad = 0;
        for (int row = 0; row < MapFile.Size; row += 2)
        {
            for (int col = 0; col < MapFile.Size; col += 2)
            {
                int stone = 0;
                int water = 0;
                for (int k = 0; k < 4; k++)
                {
                    int id = map.TerrainAt(row + (k >> 1), col + (k & 1));
                    stone += MapFile.IsStone(id) ? 1 : 0;
                    water += MapFile.IsWater(id) ? 1 : 0;
                }
                if (stone is > 0 and < 4 || water is > 0 and < 4)
                {
                    string kind = stone > 0 ? "stone" : "water";
                    AddCapped(faults, ref bad, $"{kind} square at (row {row}, col {col}) is not whole");
                }
            }
        }
        FlushCapped(faults, bad, "stone or water squares that are not whole");
    }

    private static void CheckBaseAndRing(MapFile map, List<string> faults)
    {
        for (int row = MapFile.RingRow; row < MapFile.RingRow + MapFile.RingHeight; row++)
        {
            for (int col = MapFile.RingCol; col < MapFile.RingCol + MapFile.RingWidth; col++)
            {
                int i = row * MapFile.Size + col;
                if (MapFile.InBase(row, col))
                {
                    if (map.Terrain[i] != 0 || map.Tree[i] != 0 || map.RockProtect[i] != 0)
                    {
                        faults.Add($"base: cell {Cell(i)} is not empty");
                    }
                }
                else if (!MapFile.IsBrick(map.Terrain[i]))
                {
                    faults.Add($"ring: cell {Cell(i)} holds no brick");
                }
                else if ((row & 1) == 0 && (col & 1) == 0 && map.RockProtect[i] == 0)
                {
                    faults.Add($"ring: stone missing at {Cell(i)}");
                }
            }
        }
        for (int i = 0; i < map.RockProtect.Length; i++)
        {
            if (map.RockProtect[i] != 0 && !MapFile.InRing(i / MapFile.Size, i % MapFile.Size) && !MapFile.InBase(i / MapFile.Size, i % MapFile.Size))
            {
                faults.Add($"ring: stone at {Cell(i)} is off the ring");
            }
        }
    }

    /// <summary>Cells no tank can ever cross: the frame, and every cell of a stone or water block.</summary>
    public static bool[] HardCells(MapFile map)
    {
        var hard = new bool[MapFile.Size * MapFile.Size];
        for (int i = 0; i < hard.Length; i++)
        {
            int row = i / MapFile.Size;
            int col = i % MapFile.Size;
            int anchor = (row & ~1) * MapFile.Size + (col & ~1);
            int id = map.Terrain[anchor];
            hard[i] = MapFile.InFrame(row, col) || TileKinds.NoTankCrosses(id);
        }
        return hard;
    }

    private static bool CheckClear(MapFile map, bool[] hard, int row, int col, string what, List<string> faults)
    {
        int i = FirstBlockedCell(map, hard, row, col);
        if (i >= 0)
        {
            faults.Add($"{what} at (row {row}, col {col}) is not clear: cell {Cell(i)} is blocked");
            return false;
        }
        return true;
    }

    /// <summary>The first cell (row × size + col) of the 2 × 2 footprint at (row, col) that a tank cannot stand on, or -1.</summary>
    public static int FirstBlockedCell(MapFile map, bool[] hard, int row, int col)
    {
        for (int k = 0; k < 4; k++)
        {
            int i = (row + (k >> 1)) * MapFile.Size + col + (k & 1);
            if (hard[i] || MapFile.IsBrick(map.Terrain[i]))
            {
                return i;
            }
        }
        return -1;
    }

    // Enemies step two cells from their spawn points, so they live on the odd quad points; the player
    // steps one cell. Bricks count as open ground: a tank shoots its way through them.
    private static void CheckPaths(bool[] hard, List<string> faults)
    {
        for (int s = 0; s < MapFile.SpawnCols.Length; s++)
        {
            bool[] seen = Reach(hard, MapFile.SpawnRow, MapFile.SpawnCols[s], 2);
            if (!TouchesBase(seen))
            {
                faults.Add($"spawn point {MapFile.SpawnNames[s]}: no way for a tank to the base");
            }
        }
        bool[] fromStart = Reach(hard, MapFile.StartRow, MapFile.StartCol, 1);
        for (int s = 0; s < MapFile.SpawnCols.Length; s++)
        {
            if (!fromStart[MapFile.SpawnRow * MapFile.Size + MapFile.SpawnCols[s]])
            {
                faults.Add($"player's start: no way for a tank to spawn point {MapFile.SpawnNames[s]}");
            }
        }
    }

    private static bool[] Reach(bool[] hard, int row, int col, int step)
    {
        const int n = MapFile.Size;
        var seen = new bool[n * n];
        var queue = new int[n * n];
        int head = 0;
        int tail = 0;
        seen[row * n + col] = true;
        queue[tail++] = row * n + col;
        while (head < tail)
        {
            int at = queue[head++];
            for (int d = 0; d < 4; d++)
            {
                int r = at / n + (d == 0 ? -step : d == 1 ? step : 0);
                int c = at % n + (d == 2 ? -step : d == 3 ? step : 0);
                if (r < 0 || c < 0 || r > n - 2 || c > n - 2 || seen[r * n + c] || !FootprintOpen(hard, r, c))
                {
                    continue;
                }
                seen[r * n + c] = true;
                queue[tail++] = r * n + c;
            }
        }
        return seen;
    }

    private static bool FootprintOpen(bool[] hard, int row, int col)
    {
        int i = row * MapFile.Size + col;
        return !hard[i] && !hard[i + 1] && !hard[i + MapFile.Size] && !hard[i + MapFile.Size + 1];
    }

    private static bool TouchesBase(bool[] seen)
    {
        for (int i = 0; i < seen.Length; i++)
        {
            int row = i / MapFile.Size;
            int col = i % MapFile.Size;
            if (seen[i] && row + 1 >= MapFile.BaseRow && row < MapFile.BaseRow + MapFile.BaseSize
                && col + 1 >= MapFile.BaseCol && col < MapFile.BaseCol + MapFile.BaseSize)
            {
                return true;
            }
        }
        return false;
    }

    private static string Cell(int index) => $"(row {index / MapFile.Size}, col {index % MapFile.Size})";

    internal static void AddCapped(List<string> faults, ref int count, string message)
    {
        if (count < FaultsPerKind)
        {
            faults.Add(message);
        }
        count++;
    }

    internal static void FlushCapped(List<string> faults, int count, string what)
    {
        if (count > FaultsPerKind)
        {
            faults.Add($"... and {count - FaultsPerKind} more {what}");
        }
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
