using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

/// <summary>
/// The world's 2D physics. Static colliders sit in a uniform grid that changes only when one of them is
/// enabled, disabled, moved or resized; the few colliders that move with a body are tested against the
/// grid and against each other every fixed step. A step moves the bodies, finds the overlapping trigger
/// pairs and, after the scan, sends OnTriggerEnter2D / OnTriggerExit2D for the pairs that began or ended.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>One map cell of the game's 56 × 56 stage, centred on the origin.</summary>
    public const float DefaultCellSize = 0.12f;
    public const int DefaultColumns = 56;
    public const int DefaultRows = 56;

    private readonly StaticGrid _grid = new(
        new Vector2(-DefaultCellSize * DefaultColumns / 2f, -DefaultCellSize * DefaultRows / 2f), DefaultCellSize, DefaultColumns, DefaultRows);
    private readonly List<Collider2D> _statics = new(4096);
    private readonly List<Collider2D> _moving = new(64);
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _pending = new(32);
    private readonly List<Collider2D> _candidates = new(64);
    private readonly List<Transform> _walk = new(16);
    private readonly TriggerContacts _contacts = new();
    private readonly MovingPairGrid _pairGrid = new();
    private MovingBox[] _boxes = new MovingBox[64];
    private readonly Brickfire.Platform.Time.GameClock? _clock;
    private int _nextId;
    private int _stamp;
    private bool _stepping;

    /// <param name="clock">Names the frame of each cast for the debug view; none for a world on its own.</param>
    public PhysicsWorld(Brickfire.Platform.Time.GameClock? clock = null)
    {
        _clock = clock;
        _pairGrid.Configure(_grid.Min.X, _grid.Min.Y, _grid.CellSize, _grid.Columns, _grid.Rows);
    }

    /// <summary>Set a recorder to see the casts of the last frame in a debug view; null (off) by default.</summary>
    public CastRecorder? DebugCasts { get; set; }

    public int StaticColliderCount => _statics.Count;

    /// <summary>The live colliders, for the debug view; not to be changed.</summary>
    internal List<Collider2D> StaticColliders => _statics;
    internal List<Collider2D> MovingColliders => _moving;

    public int MovingColliderCount => _moving.Count;

    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    public Vector2 GridMin => _grid.Min;
    public float GridCellSize => _grid.CellSize;
    public int GridColumns => _grid.Columns;
    public int GridRows => _grid.Rows;

    /// <summary>Colliders that reach outside the grid (or span too many cells); every query walks them.</summary>
    /// <summary>Cell entries the static grid has written so far (a collider filed in four cells writes four).</summary>
    internal long GridCellWrites => _grid.CellWrites;

    public int OutsideGridCount
    {
        get
        {
            ApplyPendingChanges();
            return _grid.OutsideCount;
        }
    }

    /// <summary>
    /// Sets the region the static grid covers: <paramref name="columns"/> × <paramref name="rows"/> cells
    /// of <paramref name="cellSize"/> from <paramref name="min"/> (bottom left). Statics outside it still
    /// work, from a list every query walks.
    /// </summary>
    public void ConfigureGrid(Vector2 min, float cellSize, int columns, int rows)
    {
        _grid.Configure(min, cellSize, columns, rows);
        _changes++;
        _pairGrid.Configure(min.X, min.Y, cellSize, columns, rows);
        for (int i = 0; i < _statics.Count; i++)
        {
            Collider2D c = _statics[i];
            c.OutsideIndex = -1;
            c.RefreshBounds();
            _grid.Insert(c);
            c.InGrid = true;
        }
    }

    /// <summary>Whether the two colliders overlapped (as a trigger pair) as of the last step.</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => a.Id != 0 && b.Id != 0 && _contacts.Contains(a, b);

    internal void Step(float dt)
    {
        if (_stepping || _contacts.Dispatching)
        {
            throw new InvalidOperationException("a physics step cannot run inside another one or inside a trigger callback");
        }
        _stepping = true;
        try
        {
            ApplyPendingChanges();
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].Advance(dt);
            }
            ApplyPendingChanges();
            ScanContacts();
        }
        finally
        {
            _stepping = false;
        }
        _contacts.EndScan();
    }

    private void ScanContacts()
    {
        int n = _moving.Count;
        if (_boxes.Length < n)
        {
            Array.Resize(ref _boxes, Math.Max(n, _boxes.Length * 2));
        }
        for (int i = 0; i < n; i++)
        {
            Collider2D c = _moving[i];
            c.RefreshBounds();
            _boxes[i] = new MovingBox(c);
        }
        _contacts.BeginScan();
        for (int i = 0; i < n; i++)
        {
            ref readonly MovingBox a = ref _boxes[i];
            _candidates.Clear();
            _grid.Collect(a.MinX, a.MinY, a.MaxX, a.MaxY, !a.Trigger, NextStamp(), _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                Collider2D s = _candidates[k];
                if (Contact.Overlaps(a.MinX, a.MinY, a.MaxX, a.MaxY, s.MinX, s.MinY, s.MaxX, s.MaxY))
                {
                    _contacts.Add(a.Collider, s);
                }
            }
        }
        _pairGrid.Scan(_boxes.AsSpan(0, n), _contacts);
        _candidates.Clear();
        Array.Clear(_boxes, 0, n);
    }

    private int NextStamp()
    {
        // Skip 0, the stamp of a collider never collected.
        if (++_stamp == 0)
        {
            _stamp = 1;
        }
        return _stamp;
    }
}
