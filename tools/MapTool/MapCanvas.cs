using Brickfire.Game.Rules;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// A stage under design. Stone and water are laid by the block (a 2 × 2 square anchored at an even
/// cell), bricks by the cell, trees by the block. Block coordinates run 0 to 27; blocks 0 and 27
/// on either axis are the border frame and never take anything. <see cref="Finish"/> stamps the
/// base with its ring, clears the start and the spawn points and opens a way where a design closed one.
/// </summary>
public sealed class MapCanvas
{
    public const int Cells = MapFile.Size;
    public const int Blocks = Cells / 2;
    public const int Last = Blocks - 2; // last block inside the frame

    private readonly Tile[] _cells = new Tile[Cells * Cells];
    private readonly bool[] _trees = new bool[Blocks * Blocks];

    /// <summary>Hard blocks that <see cref="Finish"/> had to turn into bricks to open a way.</summary>
    public int Repairs { get; private set; }

    /// <summary>Cells that <see cref="Finish"/> had to clear so that enemies can drive down without shooting.</summary>
    public int Cleared { get; private set; }

    public static bool Inside(int br, int bc) => br >= 1 && bc >= 1 && br <= Last && bc <= Last;

    public Tile BlockAt(int br, int bc) => _cells[br * 2 * Cells + bc * 2];

    public Tile CellAt(int row, int col) => _cells[row * Cells + col];

    public bool TreeAt(int br, int bc) => _trees[br * Blocks + bc];

    public void Block(int br, int bc, Tile tile)
    {
        if (!Inside(br, bc))
        {
            return;
        }
        for (int k = 0; k < 4; k++)
        {
            _cells[(br * 2 + (k >> 1)) * Cells + bc * 2 + (k & 1)] = tile;
        }
    }

    public void Rect(int br, int bc, int height, int width, Tile tile)
    {
        for (int r = br; r < br + height; r++)
        {
            for (int c = bc; c < bc + width; c++)
            {
                Block(r, c, tile);
            }
        }
    }

    /// <summary>The outline of a rectangle of blocks.</summary>
    public void Frame(int br, int bc, int height, int width, Tile tile)
    {
        Rect(br, bc, 1, width, tile);
        Rect(br + height - 1, bc, 1, width, tile);
        Rect(br, bc, height, 1, tile);
        Rect(br, bc + width - 1, height, 1, tile);
    }

    /// <summary>A brick (or empty) cell; a stone or water block under it becomes empty ground first.</summary>
    public void Cell(int row, int col, Tile tile)
    {
        if (row < 2 || col < 2 || row >= Cells - 2 || col >= Cells - 2)
        {
            return;
        }
        Tile under = _cells[row * Cells + col];
        if (TileRows.FillsBlock(under))
        {
            Block(row / 2, col / 2, Tile.Empty);
        }
        _cells[row * Cells + col] = TileRows.FillsBlock(tile) ? Tile.Brick : tile;
    }

    public void CellRect(int row, int col, int height, int width, Tile tile)
    {
        for (int r = row; r < row + height; r++)
        {
            for (int c = col; c < col + width; c++)
            {
                Cell(r, c, tile);
            }
        }
    }

    public void Tree(int br, int bc, bool on = true)
    {
        if (Inside(br, bc))
        {
            _trees[br * Blocks + bc] = on;
        }
    }

    public void Trees(int br, int bc, int height, int width)
    {
        for (int r = br; r < br + height; r++)
        {
            for (int c = bc; c < bc + width; c++)
            {
                Tree(r, c);
            }
        }
    }

    /// <summary>Copies the left half onto the right half, mirrored about the centre line.</summary>
    public void MirrorLeftToRight()
    {
        for (int row = 0; row < Cells; row++)
        {
            for (int col = 0; col < Cells / 2; col++)
            {
                _cells[row * Cells + Cells - 1 - col] = _cells[row * Cells + col];
            }
        }
        for (int br = 0; br < Blocks; br++)
        {
            for (int bc = 0; bc < Blocks / 2; bc++)
            {
                _trees[br * Blocks + Blocks - 1 - bc] = _trees[br * Blocks + bc];
            }
        }
    }

    /// <summary>Copies the top rows (block rows 1 to <paramref name="lastBlockRow"/>) mirrored onto the rows below them.</summary>
    public void MirrorTopToBottom(int firstBlockRow, int lastBlockRow)
    {
        int span = lastBlockRow - firstBlockRow + 1;
        for (int i = 0; i < span; i++)
        {
            int from = firstBlockRow + i;
            int to = lastBlockRow + span - i;
            if (to > Last)
            {
                continue;
            }
            for (int bc = 0; bc < Blocks; bc++)
            {
                for (int k = 0; k < 4; k++)
                {
                    int fr = from * 2 + (k >> 1);
                    int tr = to * 2 + 1 - (k >> 1);
                    int c = bc * 2 + (k & 1);
                    _cells[tr * Cells + c] = _cells[fr * Cells + c];
                }
                _trees[to * Blocks + bc] = _trees[from * Blocks + bc];
            }
        }
    }

    /// <summary>Stamps what every stage needs: base and ring, a clear start and clear spawn points, and a way through.</summary>
    public MapFile Finish()
    {
        foreach (int col in MapFile.SpawnCols)
        {
            ClearBlocks(MapFile.SpawnRow / 2, col / 2, 2, 2);
        }
        ClearBlocks(MapFile.StartRow / 2, MapFile.StartCol / 2, 2, 2);
        ClearBlocks(MapFile.StartRow / 2, Blocks - 1 - MapFile.StartCol / 2 - 1, 2, 2);
        ClearBlocks(MapFile.RingRow / 2, MapFile.RingCol / 2, MapFile.RingHeight / 2, MapFile.RingWidth / 2);
        for (int row = MapFile.RingRow; row < MapFile.RingRow + MapFile.RingHeight; row++)
        {
            for (int col = MapFile.RingCol; col < MapFile.RingCol + MapFile.RingWidth; col++)
            {
                if (MapFile.InRing(row, col))
                {
                    _cells[row * Cells + col] = Tile.Brick;
                }
            }
        }
        var repair = new PathRepair(this);
        Repairs = repair.OpenWays();
        Cleared = repair.OpenEnemyWays();
        return ToMapFile();
    }

    /// <summary>Takes one cell (and the tree over its block) from another canvas, as it is there.</summary>
    internal void CopyCell(MapCanvas from, int fromRow, int fromCol, int row, int col)
    {
        _cells[row * Cells + col] = from._cells[fromRow * Cells + fromCol];
        _trees[row / 2 * Blocks + col / 2] = from._trees[fromRow / 2 * Blocks + fromCol / 2];
    }

    internal void ClearBlocks(int br, int bc, int height, int width)
    {
        for (int r = br; r < br + height; r++)
        {
            for (int c = bc; c < bc + width; c++)
            {
                Block(r, c, Tile.Empty);
                Tree(r, c, false);
            }
        }
    }

    /// <summary>Turns a hard block into bricks; used where a way has to be opened.</summary>
    internal void Soften(int br, int bc)
    {
        if (TileRows.NoTankCrosses(BlockAt(br, bc)) && Inside(br, bc))
        {
            Block(br, bc, Tile.Brick);
            Repairs++;
        }
    }

    /// <summary>Empties a cell (a stone or water block under it goes whole); used where enemies need a way.</summary>
    internal void Carve(int row, int col)
    {
        Tile under = _cells[row * Cells + col];
        if (under != Tile.Empty)
        {
            Cell(row, col, Tile.Empty);
            Cleared += TileRows.CellsCovered(under);
        }
    }

    public MapFile ToMapFile()
    {
        var terrain = new int[Cells * Cells];
        var tree = new int[Cells * Cells];
        var ring = new int[Cells * Cells];
        for (int row = 0; row < Cells; row++)
        {
            for (int col = 0; col < Cells; col++)
            {
                int i = row * Cells + col;
                terrain[i] = TileRows.IdAt(_cells[i], row, col);
                if (_trees[row / 2 * Blocks + col / 2] && !MapFile.InBase(row, col) && !MapFile.InRing(row, col))
                {
                    tree[i] = TileKinds.IdAt(TileKinds.Tree.TopLeftId, row, col);
                }
                if (MapFile.InRing(row, col))
                {
                    ring[i] = TileKinds.IdAt(TileKinds.Stone.TopLeftId, row, col);
                }
            }
        }
        return new MapFile(Cells, Cells, terrain, tree, ring);
    }
}
