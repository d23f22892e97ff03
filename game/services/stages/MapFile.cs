using Brickfire.Game.Rules;

namespace Brickfire.Game.Stages;

/// <summary>
/// One stage map as read from its file: the grid size and a tile id per cell for each of the three
/// layers the game builds from. Plain data: no scene objects, nothing pooled. The layout constants
/// below are where the battle scene stands the base, its ring, the player's start and the spawn
/// points, so the maps, the validator and the scene agree on them.
/// </summary>
public sealed class MapFile
{
    public const string TerrainLayer = "Terrain";
    public const string TreeLayer = "Tree";
    public const string RockProtectLayer = "RockProtect";

    /// <summary>The size every stage is laid out for.</summary>
    public const int Size = 56;

    /// <summary>Cells of the outer frame on each side that stay empty: the battle scene's borders stand there.</summary>
    public const int Frame = 2;

    /// <summary>Base: a 4 × 4 cell square at the bottom centre of the field.</summary>
    public const int BaseRow = 50;
    public const int BaseCol = 26;
    public const int BaseSize = 4;

    /// <summary>
    /// The stone ring: a two-cell band round the top and sides of the base (its bottom is the field's
    /// edge), eight 2 × 2 squares of 8 × 6 cells less the base.
    /// </summary>
    public const int RingRow = 48;
    public const int RingCol = 24;
    public const int RingWidth = 8;
    public const int RingHeight = 6;

    /// <summary>Player's start: the quad point (top-left cell) of its 2 × 2 footprint.</summary>
    public const int StartRow = 51;
    public const int StartCol = 21;

    /// <summary>Player 2's start in the two-player game: the mirror image of player 1's to the right of the base.</summary>
    public const int SecondStartCol = 33;

    /// <summary>Spawn points (top-left cells of the enemies' 2 × 2 footprints): left, centre, right.</summary>
    public const int SpawnRow = 3;
    public static ReadOnlySpan<int> SpawnCols => [3, 27, 51];
    public static readonly string[] SpawnNames = ["left", "centre", "right"];

    /// <summary>Ids written by our maps for a tree and a ring stone (2 × 2 tiles: top-left, top-right, bottom-left, bottom-right).</summary>
    public static ReadOnlySpan<int> TreeIds => TileKinds.Tree.Ids;
    public static ReadOnlySpan<int> RingIds => TileKinds.Stone.Ids;

    public MapFile(int height, int width, int[] terrain, int[] tree, int[] rockProtect)
    {
        Height = height;
        Width = width;
        Terrain = terrain;
        Tree = tree;
        RockProtect = rockProtect;
    }

    public int Height { get; }
    public int Width { get; }

    /// <summary>Tile ids row by row from the top: the id of (row, col) is at row × Width + col.</summary>
    public int[] Terrain { get; }
    public int[] Tree { get; }
    public int[] RockProtect { get; }

    public int TerrainAt(int row, int col) => Terrain[row * Width + col];

    public static bool IsBrick(int id) => TileKinds.Brick.HasId(id);

    public static bool IsStone(int id) => TileKinds.Stone.HasId(id);

    public static bool IsWater(int id) => TileKinds.Water.HasId(id);

    public static bool IsKnownTerrain(int id) => id == 0 || IsBrick(id) || IsStone(id) || IsWater(id);

    public static bool IsKnownTree(int id) => id == 0 || TreeIds.Contains(id);

    public static bool IsKnownRing(int id) => id == 0 || RingIds.Contains(id);

    /// <summary>The id a 2 × 2 tile writes at the cell (row, col): ids of the lower row are 14 above the upper.</summary>
    public static int TileIdAt(int topLeftId, int row, int col) => TileKinds.IdAt(topLeftId, row, col);

    public static bool InBase(int row, int col) =>
        row >= BaseRow && row < BaseRow + BaseSize && col >= BaseCol && col < BaseCol + BaseSize;

    /// <summary>A cell of the band around the base that the ring's stones cover.</summary>
    public static bool InRing(int row, int col) =>
        row >= RingRow && row < RingRow + RingHeight && col >= RingCol && col < RingCol + RingWidth
        && !InBase(row, col);

    public static bool InFrame(int row, int col) =>
        row < Frame || col < Frame || row >= Size - Frame || col >= Size - Frame;
}
