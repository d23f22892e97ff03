using System.Runtime.CompilerServices;

namespace Brickfire.Platform.Physics;

/// <summary>
/// The moving boxes of one step tested against each other where they can meet. Many boxes (a crowd of
/// tanks) are filed in coarse cells, so a box is tested only against those that share a cell with it:
/// tanks crowd the same columns, so sorting by one axis still left each box a column's worth of others
/// to test, while by cells it is the few nearby. A few boxes are sorted by one axis, which costs less
/// then. A pair sharing several cells is reported only from the cell holding the bottom left corner of
/// the two boxes' common area, so it is reported once. Boxes with a coordinate that is not a finite
/// number, or spread over too many cells, are tested against every other box instead. Either way the
/// pairs found are those of testing every pair.
/// </summary>
internal sealed class MovingPairGrid
{
    /// <summary>Four map cells: a tank (two cells) and its sensor fit in one or a few.</summary>
    private const float CoarseCellSize = 0.48f;
    private const float InverseCellSize = 1f / CoarseCellSize;

    /// <summary>Beyond this many cells a box is cheaper to test against all the others.</summary>
    private const int MaxCellsPerBox = 16;

    private float _minX;
    private float _minY;
    private int _columns = 1;
    private int _rows = 1;
    private int[] _cellCount = new int[1];
    private int[] _cellStart = new int[1];
    private int[] _cellFill = new int[1];
    private int[] _touched = new int[64];
    private int[] _entries = new int[128];
    private CellRange[] _ranges = new CellRange[64];
    private int[] _wide = new int[64];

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
            _cellCount = new int[cells];
            _cellStart = new int[cells];
            _cellFill = new int[cells];
        }
    }

    /// <summary>
    /// From this many boxes on they are filed in cells; fewer are sorted by their left edges, which costs
    /// less while they are few (a stage has about twenty), more once there are a hundred and more.
    /// </summary>
    internal const int CellsFrom = 64;

    private float[] _sweepKeys = new float[64];
    private int[] _sweepOrder = new int[64];

    /// <summary>Adds to <paramref name="contacts"/> every pair of <paramref name="boxes"/> that meets.</summary>
    public void Scan(ReadOnlySpan<MovingBox> boxes, TriggerContacts contacts)
    {
        if (boxes.Length < CellsFrom)
        {
            Sweep(boxes, contacts);
            return;
        }
        ScanCells(boxes, contacts);
    }

    /// <summary>
    /// Sorted by their left edges, a box need only be tested against those after it that start left of
    /// its right edge. A box with no left edge to sort by (not a number) overlaps nothing.
    /// </summary>
    internal void Sweep(ReadOnlySpan<MovingBox> boxes, TriggerContacts contacts)
    {
        int n = boxes.Length;
        if (_sweepKeys.Length < n)
        {
            _sweepKeys = new float[Math.Max(n, _sweepKeys.Length * 2)];
            _sweepOrder = new int[_sweepKeys.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _sweepKeys[i] = boxes[i].MinX;
            _sweepOrder[i] = i;
        }
        Array.Sort(_sweepKeys, _sweepOrder, 0, n);
        for (int i = 0; i < n; i++)
        {
            ref readonly MovingBox a = ref boxes[_sweepOrder[i]];
            if (float.IsNaN(a.MinX))
            {
                continue;
            }
            float reach = a.MaxX - Contact.Epsilon;
            for (int j = i + 1; j < n; j++)
            {
                ref readonly MovingBox b = ref boxes[_sweepOrder[j]];
                if (!(b.MinX < reach))
                {
                    break;
                }
                if (MovingBox.Meet(a, b))
                {
                    contacts.Add(a.Collider, b.Collider);
                }
            }
        }
    }

    /// <summary>The boxes filed in cells: what <see cref="Scan"/> does for many boxes.</summary>
    internal void ScanCells(ReadOnlySpan<MovingBox> boxes, TriggerContacts contacts)
    {
        int n = boxes.Length;
        if (_ranges.Length < n)
        {
            _ranges = new CellRange[Math.Max(n, _ranges.Length * 2)];
            _wide = new int[_ranges.Length];
        }
        // Only the cells some box is in are walked and cleared, so a step with a few boxes costs a few.
        int columns = _columns;
        int[] count = _cellCount;
        CellRange[] ranges = _ranges;
        int wideCount = 0;
        int touched = 0;
        int filed = 0;
        for (int i = 0; i < n; i++)
        {
            if (!TryRange(boxes[i], out CellRange r))
            {
                ranges[i] = CellRange.None;
                _wide[wideCount++] = i;
                continue;
            }
            ranges[i] = r;
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int x = r.X0; x <= r.X1; x++)
                {
                    int cell = y * columns + x;
                    if (count[cell]++ == 0)
                    {
                        if (touched == _touched.Length)
                        {
                            Array.Resize(ref _touched, touched * 2);
                        }
                        _touched[touched++] = cell;
                    }
                    filed++;
                }
            }
        }
        int[] cells = _touched;
        int[] start = _cellStart;
        int[] fill = _cellFill;
        int offset = 0;
        for (int t = 0; t < touched; t++)
        {
            int cell = cells[t];
            start[cell] = offset;
            fill[cell] = offset;
            offset += count[cell];
        }
        if (_entries.Length < filed)
        {
            _entries = new int[Math.Max(filed, _entries.Length * 2)];
        }
        int[] entries = _entries;
        for (int i = 0; i < n; i++)
        {
            CellRange r = ranges[i];
            for (int y = r.Y0; y <= r.Y1; y++)
            {
                for (int x = r.X0; x <= r.X1; x++)
                {
                    entries[fill[y * columns + x]++] = i;
                }
            }
        }
        for (int t = 0; t < touched; t++)
        {
            int cell = cells[t];
            int from = start[cell];
            int to = from + count[cell];
            count[cell] = 0;
            for (int i = from; i < to - 1; i++)
            {
                ref readonly MovingBox a = ref boxes[entries[i]];
                for (int j = i + 1; j < to; j++)
                {
                    ref readonly MovingBox b = ref boxes[entries[j]];
                    if (MovingBox.Meet(a, b) && CornerCell(a, b) == cell)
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
                if (j == i || (ranges[j].IsNone && j < i))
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryRange(in MovingBox b, out CellRange range)
    {
        float x0 = (b.MinX - _minX) * InverseCellSize;
        float x1 = (b.MaxX - _minX) * InverseCellSize;
        float y0 = (b.MinY - _minY) * InverseCellSize;
        float y1 = (b.MaxY - _minY) * InverseCellSize;
        // Inside the region, as nearly every box is: the cells are the whole parts, as Clip takes them.
        // Written so that NaN fails the test and takes the careful way.
        if (x0 >= 0f && y0 >= 0f && x1 < _columns && y1 < _rows && x0 <= x1 && y0 <= y1)
        {
            range = new CellRange((int)x0, (int)y0, (int)x1, (int)y1);
        }
        else if (float.IsFinite(b.MinX) && float.IsFinite(b.MinY) && float.IsFinite(b.MaxX) && float.IsFinite(b.MaxY))
        {
            range = new CellRange(Column(b.MinX), Row(b.MinY), Column(b.MaxX), Row(b.MaxY));
        }
        else
        {
            range = default;
            return false;
        }
        return range.X0 <= range.X1 && range.Y0 <= range.Y1
            && (range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1) <= MaxCellsPerBox;
    }

    /// <summary>
    /// The cell of the bottom left corner of the two boxes' common area: that corner lies in both boxes,
    /// and the cells are taken by the same rounding for every box, so both were filed in it.
    /// </summary>
    private int CornerCell(in MovingBox a, in MovingBox b) =>
        Row(MathF.Max(a.MinY, b.MinY)) * _columns + Column(MathF.Max(a.MinX, b.MinX));

    // Scaling by the inverse rounds the same way for every box, which is all the filing needs.
    private int Column(float x) => Clip((x - _minX) * InverseCellSize, _columns);

    private int Row(float y) => Clip((y - _minY) * InverseCellSize, _rows);

    private static int Clip(float cell, int count)
    {
        if (!(cell >= 0f))
        {
            return 0;
        }
        return cell >= count ? count - 1 : (int)cell;
    }

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
    {
        /// <summary>No cells: the loops over it run zero times.</summary>
        public static CellRange None => new(0, 0, -1, -1);

        public bool IsNone => X1 < X0;
    }
}
