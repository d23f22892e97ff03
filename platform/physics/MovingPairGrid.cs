namespace Brickfire.Platform.Physics;

/// <summary>
/// The moving boxes of one step filed in coarse cells, so a box is tested only against those that share
/// a cell with it. Tanks crowd the same columns, so sorting by one axis still left each box a column's
/// worth of others to test; by cells it is the few nearby. A pair sharing several cells is reported
/// only from the cell holding the bottom left corner of the two boxes' common area, so it is reported
/// once. Boxes with a coordinate that is not a finite number, or spread over too many cells, are tested
/// against every other box instead. The pairs found are those of testing every pair.
/// </summary>
internal sealed class MovingPairGrid
{
    /// <summary>Four map cells: a tank (two cells) and its sensor fit in one or a few.</summary>
    private const float CoarseCellSize = 0.48f;

    /// <summary>Beyond this many cells a box is cheaper to test against all the others.</summary>
    private const int MaxCellsPerBox = 16;

    private float _minX;
    private float _minY;
    private int _columns = 1;
    private int _rows = 1;
    private int[] _cellStart = new int[2];
    private int[] _cellFill = new int[1];
    private int[] _entries = new int[128];
    private CellRange[] _ranges = new CellRange[64];
    private int[] _wide = new int[8];

    /// <summary>Covers the region of <paramref name="columns"/> × <paramref name="rows"/> fine cells of <paramref name="cellSize"/> from its bottom left corner; boxes beyond it go to the edge cells.</summary>
    public void Configure(float minX, float minY, float cellSize, int columns, int rows)
    {
        _minX = minX;
        _minY = minY;
        _columns = Math.Max(1, (int)MathF.Ceiling(cellSize * columns / CoarseCellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(cellSize * rows / CoarseCellSize));
        int cells = _columns * _rows;
        if (_cellFill.Length != cells)
        {
            _cellStart = new int[cells + 1];
            _cellFill = new int[cells];
        }
    }

    /// <summary>Adds to <paramref name="contacts"/> every pair of <paramref name="boxes"/> that meets.</summary>
    public void Scan(ReadOnlySpan<MovingBox> boxes, TriggerContacts contacts)
    {
        int n = boxes.Length;
        if (_ranges.Length < n)
        {
            _ranges = new CellRange[Math.Max(n, _ranges.Length * 2)];
            _wide = new int[_ranges.Length];
        }
        Array.Clear(_cellStart);
        int wideCount = 0;
        int filed = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly MovingBox b = ref boxes[i];
            if (!TryRange(b, out CellRange r))
            {
                _ranges[i] = CellRange.None;
                _wide[wideCount++] = i;
                continue;
            }
            _ranges[i] = r;
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int x = r.X0; x <= r.X1; x++)
                {
                    _cellStart[y * _columns + x + 1]++;
                    filed++;
                }
            }
        }
        int cells = _columns * _rows;
        for (int c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
            _cellFill[c] = _cellStart[c];
        }
        if (_entries.Length < filed)
        {
            _entries = new int[Math.Max(filed, _entries.Length * 2)];
        }
        for (int i = 0; i < n; i++)
        {
            CellRange r = _ranges[i];
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int x = r.X0; x <= r.X1; x++)
                {
                    _entries[_cellFill[y * _columns + x]++] = i;
                }
            }
        }
        for (int c = 0; c < cells; c++)
        {
            int from = _cellStart[c];
            int to = _cellStart[c + 1];
            for (int i = from; i < to; i++)
            {
                ref readonly MovingBox a = ref boxes[_entries[i]];
                for (int j = i + 1; j < to; j++)
                {
                    ref readonly MovingBox b = ref boxes[_entries[j]];
                    if (MovingBox.Meet(a, b) && CornerCell(a, b) == c)
                    {
                        contacts.Add(a.Collider, b.Collider);
                    }
                }
            }
        }
        for (int w = 0; w < wideCount; w++)
        {
            int i = _wide[w];
            ref readonly MovingBox a = ref boxes[i];
            for (int j = 0; j < n; j++)
            {
                // Two wide boxes meet once, from the first of them.
                if (j == i || (_ranges[j].IsNone && j < i))
                {
                    continue;
                }
                if (MovingBox.Meet(a, boxes[j]))
                {
                    contacts.Add(a.Collider, boxes[j].Collider);
                }
            }
        }
    }

    private bool TryRange(in MovingBox b, out CellRange range)
    {
        range = CellRange.None;
        if (!float.IsFinite(b.MinX) || !float.IsFinite(b.MinY) || !float.IsFinite(b.MaxX) || !float.IsFinite(b.MaxY))
        {
            return false;
        }
        int x0 = Column(b.MinX);
        int x1 = Column(b.MaxX);
        int y0 = Row(b.MinY);
        int y1 = Row(b.MaxY);
        if (x1 < x0 || y1 < y0 || (x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerBox)
        {
            return false;
        }
        range = new CellRange(x0, y0, x1, y1);
        return true;
    }

    /// <summary>
    /// The cell of the bottom left corner of the two boxes' common area: that corner lies in both boxes,
    /// and the cells are taken by the same rounding for every box, so both were filed in it.
    /// </summary>
    private int CornerCell(in MovingBox a, in MovingBox b) =>
        Row(MathF.Max(a.MinY, b.MinY)) * _columns + Column(MathF.Max(a.MinX, b.MinX));

    private int Column(float x) => Clip((x - _minX) / CoarseCellSize, _columns);

    private int Row(float y) => Clip((y - _minY) / CoarseCellSize, _rows);

    private static int Clip(float cell, int count)
    {
        if (!(cell >= 0f))
        {
            return 0;
        }
        if (cell >= count)
        {
            return count - 1;
        }
        return (int)cell;
    }

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
    {
        /// <summary>No cells: the loops over it run zero times.</summary>
        public static readonly CellRange None = new(0, 0, -1, -1);

        public bool IsNone => X1 < X0;
    }
}
