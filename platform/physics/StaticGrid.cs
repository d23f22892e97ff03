using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>
/// Static colliders by map cell: a dense array of small lists, one per cell, since the map is a fixed
/// grid. A box goes into every cell it touches; a box reaching outside the covered region (or too large
/// to be worth spreading) goes into one list that every query also walks.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Boxes covering more cells than this go to the outside list instead.</summary>
    private const int MaxCellsPerCollider = 256;

    private readonly List<Collider2D> _outside = new(16);
    private List<Collider2D>?[] _cells = [];
    private float _minX;
    private float _minY;
    private float _cellSize;
    private int _columns;
    private int _rows;

    public StaticGrid(Vector2 min, float cellSize, int columns, int rows) => Configure(min, cellSize, columns, rows);

    public Vector2 Min => new(_minX, _minY);
    public float CellSize => _cellSize;
    public int Columns => _columns;
    public int Rows => _rows;
    public int OutsideCount => _outside.Count;

    /// <summary>Sets the covered region; the caller re-inserts the colliders.</summary>
    public void Configure(Vector2 min, float cellSize, int columns, int rows)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be a positive number");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(columns);
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        _minX = min.X;
        _minY = min.Y;
        _cellSize = cellSize;
        _columns = columns;
        _rows = rows;
        _cells = new List<Collider2D>?[columns * rows];
        _outside.Clear();
    }

    public void Insert(Collider2D c)
    {
        bool inside = TryCellRange(c.MinX, c.MinY, c.MaxX, c.MaxY, out int x0, out int y0, out int x1, out int y1, out bool clipped);
        if (!inside || clipped || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            c.OutsideIndex = _outside.Count;
            _outside.Add(c);
            return;
        }
        c.CellX0 = x0;
        c.CellY0 = y0;
        c.CellX1 = x1;
        c.CellY1 = y1;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int index = y * _columns + x;
                (_cells[index] ??= new List<Collider2D>(2)).Add(c);
            }
        }
    }

    public void Remove(Collider2D c)
    {
        if (c.OutsideIndex >= 0)
        {
            int last = _outside.Count - 1;
            Collider2D moved = _outside[last];
            _outside[c.OutsideIndex] = moved;
            moved.OutsideIndex = c.OutsideIndex;
            _outside.RemoveAt(last);
            c.OutsideIndex = -1;
            return;
        }
        for (int y = c.CellY0; y <= c.CellY1; y++)
        {
            for (int x = c.CellX0; x <= c.CellX1; x++)
            {
                _cells[y * _columns + x]?.Remove(c);
            }
        }
    }

    /// <summary>
    /// Appends every static collider that may touch the box (closed) to <paramref name="into"/>, each
    /// once: those already marked with <paramref name="stamp"/> are skipped.
    /// </summary>
    public void Collect(float minX, float minY, float maxX, float maxY, int stamp, List<Collider2D> into)
    {
        for (int i = 0; i < _outside.Count; i++)
        {
            Collider2D c = _outside[i];
            c.QueryStamp = stamp;
            into.Add(c);
        }
        if (!TryCellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1, out _))
        {
            return;
        }
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _columns;
            for (int x = x0; x <= x1; x++)
            {
                List<Collider2D>? cell = _cells[row + x];
                if (cell is null)
                {
                    continue;
                }
                for (int i = 0; i < cell.Count; i++)
                {
                    Collider2D c = cell[i];
                    if (c.QueryStamp != stamp)
                    {
                        c.QueryStamp = stamp;
                        into.Add(c);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The cells a closed box touches, clipped to the region. The same floor formula serves colliders
    /// and queries, so a query always meets every cell of a collider it touches, whatever the rounding.
    /// </summary>
    private bool TryCellRange(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1, out bool clipped)
    {
        x0 = y0 = x1 = y1 = 0;
        clipped = false;
        float fx0 = (minX - Contact.Epsilon - _minX) / _cellSize;
        float fx1 = (maxX + Contact.Epsilon - _minX) / _cellSize;
        float fy0 = (minY - Contact.Epsilon - _minY) / _cellSize;
        float fy1 = (maxY + Contact.Epsilon - _minY) / _cellSize;
        // Written so that NaN fails every test and lands here too.
        if (!(fx1 >= 0f && fy1 >= 0f && fx0 < _columns && fy0 < _rows && fx0 <= fx1 && fy0 <= fy1))
        {
            return false;
        }
        x0 = Clip(fx0, _columns, ref clipped);
        x1 = Clip(fx1, _columns, ref clipped);
        y0 = Clip(fy0, _rows, ref clipped);
        y1 = Clip(fy1, _rows, ref clipped);
        return true;
    }

    private static int Clip(float cell, int count, ref bool clipped)
    {
        if (cell < 0f)
        {
            clipped = true;
            return 0;
        }
        if (cell >= count)
        {
            clipped = true;
            return count - 1;
        }
        return (int)MathF.Floor(cell);
    }
}
