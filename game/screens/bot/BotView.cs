using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// What the bot knows about the battle in one frame: the cells of the map, its own tank, the enemies
/// and the power-up. Positions are anchors in cell units: the row and column of the top-left cell of a
/// tank's 2 × 2 footprint (fractions while a tank is between cells). Filled in place every frame, so
/// reading the battle costs nothing on the heap.
/// </summary>
public sealed class BotView
{
    public const int MaxEnemies = 16;

    private BotCell[] _cells = [];
    private BotCell[] _reading = [];
    private bool _inReading;
    private readonly float[] _enemyRows = new float[MaxEnemies];
    private readonly float[] _enemyCols = new float[MaxEnemies];
    private readonly MoveDirection[] _enemyWays = new MoveDirection[MaxEnemies];
    private readonly float[] _shotRows = new float[MaxShots];
    private readonly float[] _shotCols = new float[MaxShots];
    private readonly MoveDirection[] _shotWays = new MoveDirection[MaxShots];
    private readonly float[] _shotSpeeds = new float[MaxShots];

    public const int MaxShots = 16;

    /// <summary>Grows whenever the shots in view change, so what is worked out from them can be kept until then.</summary>
    public int ShotsVersion { get; private set; }

    /// <summary>Enemy shots in flight: where (in cells, the shot's own centre as an anchor) and which way.</summary>
    public int ShotCount { get; private set; }

    /// <summary>True when the tank has a shot free to fire.</summary>
    public bool ShotReady { get; set; } = true;

    /// <summary>Grows each time the cells are read afresh, so what is worked out from them can be kept until then.</summary>
    public int CellsVersion { get; private set; }

    public int Rows { get; private set; }
    public int Cols { get; private set; }

    public float TankRow { get; set; }
    public float TankCol { get; set; }

    /// <summary>The way the tank faces (and its shots fly).</summary>
    public MoveDirection TankFacing { get; set; } = MoveDirection.Up;

    /// <summary>The tank is under a shield: enemy shots do it no harm.</summary>
    public bool Shielded { get; set; }

    /// <summary>Lives the player has left, this one included.</summary>
    public int Lives { get; set; } = 3;

    /// <summary>True when the tank's shots break stone.</summary>
    public bool BreaksStone { get; set; }

    public int EnemyCount { get; private set; }

    /// <summary>An enemy is about to arrive: where (its anchor) and in how many seconds.</summary>
    public bool HasArrival { get; set; }
    public float ArrivalRow { get; set; }
    public float ArrivalCol { get; set; }
    public float ArrivalIn { get; set; }

    public bool HasGift { get; set; }
    public float GiftRow { get; set; }
    public float GiftCol { get; set; }

    /// <summary>The base's top-left cell and its side in cells.</summary>
    public int BaseRow { get; set; }
    public int BaseCol { get; set; }
    public int BaseSize { get; set; }

    /// <summary>Clears the view for a map of <paramref name="rows"/> × <paramref name="cols"/> cells.</summary>
    public void Reset(int rows, int cols)
    {
        if (_cells.Length != rows * cols)
        {
            _cells = new BotCell[rows * cols];
        }
        else
        {
            Array.Clear(_cells);
        }
        Rows = rows;
        Cols = cols;
        CellsVersion++;
        EnemyCount = 0;
        ShotCount = 0;
        ShotsVersion++;
        HasGift = false;
        HasArrival = false;
    }

    /// <summary>The cells row by row (Rows × Cols), as last read.</summary>
    public ReadOnlySpan<BotCell> Cells => _cells.AsSpan(0, Rows * Cols);

    public BotCell this[int row, int col]
    {
        get => row < 0 || col < 0 || row >= Rows || col >= Cols ? BotCell.Stone : (_inReading ? _reading : _cells)[row * Cols + col];
        set
        {
            if (row < 0 || col < 0 || row >= Rows || col >= Cols)
            {
                return;
            }
            if (_inReading)
            {
                _reading[row * Cols + col] = value;
            }
            else if (_cells[row * Cols + col] != value)
            {
                _cells[row * Cols + col] = value;
                CellsVersion++;
            }
        }
    }

    /// <summary>
    /// Starts reading the map afresh: cells written until <see cref="EndReading"/> replace the present
    /// ones, and <see cref="CellsVersion"/> moves on only if anything differs.
    /// </summary>
    public void BeginReading(int rows, int cols)
    {
        if (rows != Rows || cols != Cols || _cells.Length != rows * cols)
        {
            Reset(rows, cols);
        }
        if (_reading.Length != _cells.Length)
        {
            _reading = new BotCell[_cells.Length];
        }
        Array.Clear(_reading);
        _inReading = true;
    }

    public void EndReading()
    {
        _inReading = false;
        if (!_reading.AsSpan().SequenceEqual(_cells))
        {
            (_cells, _reading) = (_reading, _cells);
            CellsVersion++;
        }
    }

    /// <summary>The partner's tank in the two-player game (its footprint's top-left cell), while it is on the field.</summary>
    public bool HasPartner { get; set; }
    public float PartnerRow { get; set; }
    public float PartnerCol { get; set; }

    /// <summary>Forgets the enemies and the power-up of the last frame; the cells stay.</summary>
    public void ClearMovers()
    {
        HasPartner = false;
        EnemyCount = 0;
        ShotCount = 0;
        ShotsVersion++;
        HasGift = false;
        HasArrival = false;
    }

    public void AddEnemy(float row, float col, MoveDirection way = MoveDirection.Stand)
    {
        if (EnemyCount < MaxEnemies)
        {
            _enemyRows[EnemyCount] = row;
            _enemyCols[EnemyCount] = col;
            _enemyWays[EnemyCount] = way;
            EnemyCount++;
        }
    }

    public void AddShot(float row, float col, MoveDirection way, float cellsPerSecond = DefaultEnemyShotCells)
    {
        if (ShotCount < MaxShots)
        {
            _shotRows[ShotCount] = row;
            _shotCols[ShotCount] = col;
            _shotWays[ShotCount] = way;
            _shotSpeeds[ShotCount] = cellsPerSecond;
            ShotsVersion++;
            ShotCount++;
        }
    }

    public float ShotRow(int index) => _shotRows[index];
    public float ShotCol(int index) => _shotCols[index];
    public MoveDirection ShotWay(int index) => _shotWays[index];

    /// <summary>Cells a second enemy shot <paramref name="index"/> flies.</summary>
    public float ShotSpeed(int index) => _shotSpeeds[index];

    /// <summary>An enemy shot of the slowest kind: 1.5 units a second over cells of 0.12.</summary>
    public const float DefaultEnemyShotCells = 12.5f;

    /// <summary>The way enemy <paramref name="index"/> drives (Stand when not known).</summary>
    public MoveDirection EnemyWay(int index) => _enemyWays[index];

    /// <summary>Cells a second the tank's shots fly.</summary>
    public float ShotCellsPerSecond { get; set; } = 33f;

    public float EnemyRow(int index) => _enemyRows[index];
    public float EnemyCol(int index) => _enemyCols[index];
}
