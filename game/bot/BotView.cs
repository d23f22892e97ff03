using Brickfire.Game.Controls;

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
    private readonly float[] _enemyRows = new float[MaxEnemies];
    private readonly float[] _enemyCols = new float[MaxEnemies];

    /// <summary>Grows each time the cells are read afresh, so what is worked out from them can be kept until then.</summary>
    public int CellsVersion { get; private set; }

    public int Rows { get; private set; }
    public int Cols { get; private set; }

    public float TankRow { get; set; }
    public float TankCol { get; set; }
    public MoveDirection Facing { get; set; }

    /// <summary>True when the tank's shots break stone.</summary>
    public bool BreaksStone { get; set; }

    public int EnemyCount { get; private set; }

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
        HasGift = false;
    }

    public BotCell this[int row, int col]
    {
        get => row < 0 || col < 0 || row >= Rows || col >= Cols ? BotCell.Stone : _cells[row * Cols + col];
        set
        {
            if (row >= 0 && col >= 0 && row < Rows && col < Cols && _cells[row * Cols + col] != value)
            {
                _cells[row * Cols + col] = value;
                CellsVersion++;
            }
        }
    }

    /// <summary>Forgets the enemies and the power-up of the last frame; the cells stay.</summary>
    public void ClearMovers()
    {
        EnemyCount = 0;
        HasGift = false;
    }

    public void AddEnemy(float row, float col)
    {
        if (EnemyCount < MaxEnemies)
        {
            _enemyRows[EnemyCount] = row;
            _enemyCols[EnemyCount] = col;
            EnemyCount++;
        }
    }

    public float EnemyRow(int index) => _enemyRows[index];
    public float EnemyCol(int index) => _enemyCols[index];
}
