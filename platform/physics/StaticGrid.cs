using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>
/// Static colliders by map cell: a dense array of small arrays, one per cell, since the map is a fixed
/// grid. A box goes into every cell it touches; a box reaching outside the covered region (or too large
/// to be worth spreading) goes into one list that every query also walks. Each cell keeps a copy of its
/// colliders' boxes and trigger flags, so a query rules most of them out without reaching for the
/// colliders themselves (thousands of objects, spread over memory).
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Boxes covering more cells than this go to the outside list instead.</summary>
    private const int MaxCellsPerCollider = 256;

    private const int FirstCellCapacity = 2;

    private const float InsertMargin = -Contact.Epsilon;
    private const float QueryMargin = 2f * Contact.Epsilon;

    private readonly List<Collider2D> _outside = new(16);
    private Entry[]?[] _cells = [];
    private int[] _cellCounts = [];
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

    /// <summary>Entries written into cells since the grid was made: what filing has cost, for tests.</summary>
    public long CellWrites { get; private set; }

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
        int cellCount = columns * rows;
        if (_cells.Length == cellCount)
        {
            // Each stage configures the same grid: its cells keep their arrays, so filing a stage (and a
            // cell that first fills in play) reuses what the stages before grew instead of making it anew.
            for (int i = 0; i < cellCount; i++)
            {
                if (_cells[i] is Entry[] cell)
                {
                    Array.Clear(cell, 0, _cellCounts[i]);
                }
            }
            Array.Clear(_cellCounts);
        }
        else
        {
            _cells = new Entry[]?[cellCount];
            _cellCounts = new int[cellCount];
        }
        // Every cell has its array from here on: a cell first reached in play (a power-up dropped on open
        // ground) files its box without making one, since the grid is one cell per map cell.
        for (int i = 0; i < cellCount; i++)
        {
            _cells[i] ??= new Entry[FirstCellCapacity];
        }
        _outside.Clear();
    }

    public void Insert(Collider2D c)
    {
        bool inside = TryCellRange(c.MinX, c.MinY, c.MaxX, c.MaxY, InsertMargin, out int x0, out int y0, out int x1, out int y1);
        // Only a box that really reaches past the region goes outside. The tolerance widens the range a
        // box covers, so one filling an edge cell would be "clipped" by it alone; every query near the
        // edge is clipped into the same edge cells and still meets it there.
        if (!inside || ReachesPastRegion(c) || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            c.OutsideIndex = _outside.Count;
            _outside.Add(c);
            return;
        }
        c.CellX0 = x0;
        c.CellY0 = y0;
        c.CellX1 = x1;
        c.CellY1 = y1;
        var entry = new Entry(c, x0 != x1 || y0 != y1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int index = y * _columns + x;
                Entry[] cell = _cells[index]!;
                int count = _cellCounts[index];
                if (count == cell.Length)
                {
                    Array.Resize(ref cell, count * 2);
                    _cells[index] = cell;
                }
                cell[count] = entry;
                _cellCounts[index] = count + 1;
                CellWrites++;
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
                RemoveFromCell(y * _columns + x, c);
            }
        }
    }

    private void RemoveFromCell(int index, Collider2D c)
    {
        Entry[]? cell = _cells[index];
        int count = _cellCounts[index];
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(cell![i].Collider, c))
            {
                cell[i] = cell[count - 1];
                cell[count - 1] = default;
                _cellCounts[index] = count - 1;
                return;
            }
        }
    }

    /// <summary>
    /// Appends every static collider whose box touches the closed query box to <paramref name="into"/>,
    /// each once (those spanning several cells are marked with <paramref name="stamp"/>). With
    /// <paramref name="triggersOnly"/> solid colliders are left out.
    /// </summary>
    public void Collect(float minX, float minY, float maxX, float maxY, bool triggersOnly, int stamp, List<Collider2D> into)
    {
        for (int i = 0; i < _outside.Count; i++)
        {
            Collider2D c = _outside[i];
            if ((!triggersOnly || c.isTrigger) && Contact.Touches(minX, minY, maxX, maxY, c.MinX, c.MinY, c.MaxX, c.MaxY))
            {
                into.Add(c);
            }
        }
        if (!TryCellRange(minX, minY, maxX, maxY, QueryMargin, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _columns;
            for (int x = x0; x <= x1; x++)
            {
                Entry[]? cell = _cells[row + x];
                int count = _cellCounts[row + x];
                for (int i = 0; i < count; i++)
                {
                    ref readonly Entry e = ref cell![i];
                    if ((triggersOnly && !e.Trigger) || !Contact.Touches(minX, minY, maxX, maxY, e.MinX, e.MinY, e.MaxX, e.MaxY))
                    {
                        continue;
                    }
                    if (e.Spans)
                    {
                        if (e.Collider.QueryStamp == stamp)
                        {
                            continue;
                        }
                        e.Collider.QueryStamp = stamp;
                    }
                    into.Add(e.Collider);
                }
            }
        }
    }

    private bool ReachesPastRegion(Collider2D c) =>
        !(c.MinX >= _minX - Contact.Epsilon && c.MinY >= _minY - Contact.Epsilon
            && c.MaxX <= _minX + _columns * _cellSize + Contact.Epsilon && c.MaxY <= _minY + _rows * _cellSize + Contact.Epsilon);

    /// <summary>
    /// The cells a box covers, clipped to the region, with its edges moved out by <paramref name="margin"/>
    /// (in, when negative; a box thinner than that counts as its middle line). Colliders are filed shrunk
    /// by the contact tolerance, so one that fills a cell exactly sits in that cell alone, and queries
    /// look grown by twice the tolerance: a query box that touches a collider within the tolerance then
    /// still shares a point, hence a cell (the same floor formula serves both), with the shrunk box.
    /// </summary>
    private bool TryCellRange(float minX, float minY, float maxX, float maxY, float margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        float lowX = minX - margin;
        float highX = maxX + margin;
        float lowY = minY - margin;
        float highY = maxY + margin;
        if (lowX > highX)
        {
            lowX = highX = (minX + maxX) * 0.5f;
        }
        if (lowY > highY)
        {
            lowY = highY = (minY + maxY) * 0.5f;
        }
        float fx0 = (lowX - _minX) / _cellSize;
        float fx1 = (highX - _minX) / _cellSize;
        float fy0 = (lowY - _minY) / _cellSize;
        float fy1 = (highY - _minY) / _cellSize;
        // Written so that NaN fails every test and lands here too.
        if (!(fx1 >= 0f && fy1 >= 0f && fx0 < _columns && fy0 < _rows && fx0 <= fx1 && fy0 <= fy1))
        {
            return false;
        }
        x0 = Clip(fx0, _columns);
        x1 = Clip(fx1, _columns);
        y0 = Clip(fy0, _rows);
        y1 = Clip(fy1, _rows);
        return true;
    }

    private static int Clip(float cell, int count)
    {
        if (cell < 0f)
        {
            return 0;
        }
        if (cell >= count)
        {
            return count - 1;
        }
        return (int)MathF.Floor(cell);
    }

    /// <summary>A collider as one cell holds it: its box and trigger flag as of its insertion.</summary>
    private readonly struct Entry
    {
        public readonly float MinX;
        public readonly float MinY;
        public readonly float MaxX;
        public readonly float MaxY;
        public readonly Collider2D Collider;
        public readonly bool Trigger;

        /// <summary>In more than one cell, so a query may meet it twice.</summary>
        public readonly bool Spans;

        public Entry(Collider2D c, bool spans)
        {
            MinX = c.MinX;
            MinY = c.MinY;
            MaxX = c.MaxX;
            MaxY = c.MaxY;
            Collider = c;
            Trigger = c.isTrigger;
            Spans = spans;
        }
    }
}
