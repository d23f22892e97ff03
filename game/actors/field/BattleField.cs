using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Stages;

namespace Brickfire.Game.Field;

/// <summary>
/// The playfield of one battle as the things on it see it: the cell grid, its geometry (cell edge and
/// offset), the map's root object, the tanks' start point and the stone ring round the base. The map
/// builder fills it; tanks, enemies, shots, the bot and the water read it through their world.
/// </summary>
public sealed class BattleField
{
    public const float CellEdge = 0.12f;

    public BattleField(Transform? mapRoot, IReadOnlyList<Sprite?> blockSprites, int rows, int cols)
    {
        MapRoot = mapRoot;
        BlockSprites = blockSprites;
        Blocks = EmptyGrid(rows, cols);
        Margin = ComputeMargin(rows, cols, BlockSize);
    }

    /// <summary>Parent of every map block, bullet and effect.</summary>
    public Transform? MapRoot { get; }

    /// <summary>Block pictures by tile id − 1.</summary>
    public IReadOnlyList<Sprite?> BlockSprites { get; }

    /// <summary>Edge of one cell in scene units.</summary>
    public float BlockSize { get; } = CellEdge;

    /// <summary>The offset that centres the grid on the scene origin.</summary>
    public Vector3 Margin { get; internal set; }

    public Block?[,] Blocks { get; internal set; }

    /// <summary>The hidden stone ring round the base, in map order.</summary>
    public List<Block> RingStones { get; } = new();

    /// <summary>Where a player's tank starts and comes back.</summary>
    public Vector3 PlayerPos { get; internal set; }

    /// <summary>The offset that centres a grid of that size on the scene origin.</summary>
    public static Vector3 ComputeMargin(int rows, int cols, float blockSize) =>
        new Vector3(cols * blockSize, -rows * blockSize, 0f) / 2f - new Vector3(blockSize, -blockSize, 0f) / 2f;

    private sealed class GridSize
    {
        public int Rows = MapFile.Size;
        public int Cols = MapFile.Size;
        public Block?[,]? Cells;
    }

    /// <summary>
    /// An empty grid of that size. The world keeps one from battle to battle (the last battle's field is
    /// gone with its scene before the next is built): a new one at every stage's start was 25 KB of garbage.
    /// </summary>
    internal static Block?[,] EmptyGrid(int rows, int cols)
    {
        GridSize kept = World.Current.Services.Get<GridSize>();
        if (kept.Cells is { } cells && cells.GetLength(0) == rows && cells.GetLength(1) == cols)
        {
            Array.Clear(cells);
            return cells;
        }
        return kept.Cells = new Block?[rows, cols];
    }

    /// <summary>Grid height and width: 56 at program start, then those of the last map read (kept from one battle to the next).</summary>
    public static int Rows
    {
        get => World.Current.Services.Get<GridSize>().Rows;
        set => World.Current.Services.Get<GridSize>().Rows = value;
    }

    public static int Cols
    {
        get => World.Current.Services.Get<GridSize>().Cols;
        set => World.Current.Services.Get<GridSize>().Cols = value;
    }

    /// <summary>The current world's field, or null while no battle is on.</summary>
    public static BattleField? Current => World.CurrentOrNull?.Services.Find<BattleField>();

    /// <summary>Cell centre of (row, col).</summary>
    public Vector3 CellCentre(int row, int col) => new Vector3(col * BlockSize, -row * BlockSize, 0f) - Margin;

    /// <summary>Centre of the 2 × 2 square whose top-left cell is (row, col).</summary>
    public Vector3 QuadPoint(int row, int col) => CellCentre(row, col) + new Vector3(BlockSize / 2f, -BlockSize / 2f, 0f);

    /// <summary>Row and column of the top-left cell of the 2 × 2 footprint centred on <paramref name="position"/>.</summary>
    public (float Row, float Col) Anchor(Vector3 position) =>
        (-(position.Y + Margin.Y) / BlockSize - 0.5f, (position.X + Margin.X) / BlockSize - 0.5f);

    /// <summary>Shows every ring stone that still exists.</summary>
    public void RepairRing()
    {
        for (int i = 0; i < RingStones.Count; i++)
        {
            if (!RingStones[i].IsDestroyed)
            {
                RingStones[i].gameObject.SetActive(true);
            }
        }
    }

    /// <summary>Brings back the grid blocks under the 2 × 2 square anchored at (row, col) (cells with no block are skipped).</summary>
    public void RestoreSquare(int row, int col)
    {
        Activate(row, col);
        Activate(row, col + 1);
        Activate(row + 1, col + 1);
        Activate(row + 1, col);
    }

    private void Activate(int row, int col)
    {
        Block?[,] blocks = Blocks;
        if (row < blocks.GetLength(0) && col < blocks.GetLength(1) && blocks[row, col] is { IsDestroyed: false } b)
        {
            b.gameObject.SetActive(true);
        }
    }
}
