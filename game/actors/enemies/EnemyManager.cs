using System.Globalization;
using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Menus;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Time;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Game.Enemies;

/// <summary>
/// The stage's enemy spawner: twenty arrivals from the stage's wave row, one at a time, each announced
/// by a spawn flash at one of three points along the top 1.5 s before the tank appears, never more than
/// four alive. Five arrivals, drawn at the stage's start, are special (on the first five stages one of
/// them among the first three). It also keeps the live enemies
/// (<see cref="Enemies"/>) and the freeze flag (<see cref="Frozen"/>) that the power-ups use, and reports
/// the stage complete once the whole wave is gone.
/// </summary>
public sealed partial class EnemyManager : Behaviour
{
    public const int MaxAlive = 4;
    public const int SpecialCount = 5;
    public const float ArrivalDelay = 1.5f;

    // The map's spawn points, counted to the cell past their quad points (the centre is half a cell back).
    private static int SpawnRowCells => MapFile.SpawnRow + 1;
    private static int LeftCells => MapFile.SpawnCols[0] + 1;
    private static int CenterCells => MapFile.SpawnCols[1] + 1;
    private static int RightCells => MapFile.SpawnCols[2] + 1;

    public bool Frozen;

    private static readonly string[] CounterTexts = Enumerable.Range(0, 64).Select(n => "X" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"X" and the arrivals still to come, without a new string each time it changes.</summary>
    private static string CounterText(int left) =>
        left >= 0 && left < CounterTexts.Length ? CounterTexts[left] : "X" + left.ToString(CultureInfo.InvariantCulture);
    public List<Template?> EnemyTemplatesList = new();
    public Vector2 LeftPos;
    public Vector2 CenterPos;
    public Vector2 RightPos;
    // Room for every tank that can be out at once, so an arrival never grows it.
    public List<Enemy> Enemies = new(2 * MaxAlive);
    public List<Vector2> Pos = new();
    private bool _canSpawn = true;
    public int Count;
    private int _max = WaveTable.EntriesPerRow;
    public Text? TxtCountEnemy;

    /// <summary>The icons of the arrivals still to come, beside the counter and counted as it counts.</summary>
    public EnemyQueueIcons? QueueIcons;
    private List<TankInfo> _row = new();
    public int State = 1;
    public Vector2 pos;

    private bool _started;
    // Made with the spawner, so no arrival or freeze of the battle makes a new delegate.
    private readonly Action _init;

    public EnemyManager()
    {
        _init = Init;
        _thaw = Thaw;
    }

    public static EnemyManager? Instance
    {
        get
        {
            EnemyManager? m = World.Current.Services.Find<EnemyManager>();
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    /// <summary>Enemies per stage.</summary>
    public int Max => _max;

    /// <summary>No arrival is in progress.</summary>
    public bool CanSpawn => _canSpawn;

    /// <summary>Game time (<see cref="Time.time"/>) at which the arrival in progress comes, at <see cref="pos"/>.</summary>
    public float ArrivalAt { get; private set; }

    /// <summary>The wave row of this stage (the arrivals in order).</summary>
    public List<TankInfo> Row => _row;

    protected override void Awake() => World.Current.Services.Set(this);

    protected override void Start()
    {
        _started = true;
        State = ChooseRow(StageOverride.StoredOrOverride());
        _row = WaveRows.BuiltInRow(State);
        ComputeSpawnPoints();
        Pos.Add(LeftPos);
        Pos.Add(RightPos);
        Pos.Add(CenterPos);
        MarkSpecials();
        QueueIcons?.Show(_max - Count);
    }

    // The controller enables the spawner once the map is built, so the points follow that map's grid even
    // when this start-up ran before the map was read.
    protected override void OnEnable()
    {
        if (!_started || Pos.Count != 3)
        {
            return;
        }
        ComputeSpawnPoints();
        Pos[0] = LeftPos;
        Pos[1] = RightPos;
        Pos[2] = CenterPos;
    }

    /// <summary>
    /// The stored stage as a row of the table, by the same rule as the stage the controller shows: a
    /// stored value out of range plays the nearest row. The controller reports that fault; the spawner
    /// says so itself only when there is no controller to, or when the table lacks the row.
    /// </summary>
    private int ChooseRow(int stored)
    {
        StageChoice choice = StageChoice.FromStored(stored);
        int row = Math.Clamp(choice.Row, 0, WaveRows.BuiltInCount - 1);
        if (row != choice.Row || (choice.Fault is not null && StageFlow.Current is null))
        {
            World.Current.Diagnostics.ReportError(
                $"no wave row {stored} (stored \"{PrefKeys.State}\"); the wave of row {row} is used");
        }
        return row;
    }

    private void ComputeSpawnPoints()
    {
        BattleField? field = BattleField.Current;
        float b = field?.BlockSize ?? BattleField.CellEdge;
        Vector3 m3 = field?.Margin ?? BattleField.ComputeMargin(BattleField.Rows, BattleField.Cols, b);
        var margin = new Vector2(m3.X, m3.Y);
        var half = new Vector2(b, -b) / 2f;
        LeftPos = new Vector2(LeftCells * b, -SpawnRowCells * b) - half - margin;
        CenterPos = new Vector2(CenterCells * b, -SpawnRowCells * b) - half - margin;
        RightPos = new Vector2(RightCells * b, -SpawnRowCells * b) - half - margin;
    }

    /// <summary>Stages that teach: one of their first arrivals always carries a power-up, so a new player meets one early.</summary>
    public const int TeachingStages = 5;

    /// <summary>On a teaching stage, one of this many first arrivals is special.</summary>
    public const int EarlySpecialWithin = 3;

    private void MarkSpecials()
    {
        List<TankInfo> row = Row;
        int entries = Math.Min(_max, row.Count);
        int marked = 0;
        if (State is >= 1 and <= TeachingStages && entries >= EarlySpecialWithin)
        {
            row[Random.Range(0, EarlySpecialWithin)].IsSpecial = true;
            marked++;
        }
        while (marked < Math.Min(SpecialCount, entries))
        {
            int index = Random.Range(0, _max);
            if (index >= entries || row[index].IsSpecial)
            {
                continue;
            }
            row[index].IsSpecial = true;
            marked++;
        }
    }

    protected override void Update()
    {
        // The frame pass runs while the game is paused too; a new arrival waits for the game to go on.
        if (Enemies.Count >= MaxAlive || Time.timeScale <= 0f)
        {
            return;
        }
        if (_canSpawn && Count < _max)
        {
            _canSpawn = false;
            Spawn();
        }
    }

    /// <summary>Starts one arrival: the flash at a random spawn point now, the tank 1.5 s later.</summary>
    public void Spawn()
    {
        pos = Pos[Random.Range(0, Pos.Count)];
        if (BattleEffects.Current?.SpawnFlash is Template flash)
        {
            ObjectPool.Spawn(flash, new Vector3(pos, 0f));
        }
        World.Current.Trace.Begin("flash").Num("x", pos.X).Num("y", pos.Y).End();
        ArrivalAt = Time.time + ArrivalDelay;
        Invoke(_init, ArrivalDelay);
    }

    /// <summary>Places the next enemy of the wave at the chosen spawn point.</summary>
    public void Init()
    {
        if (TxtCountEnemy is not null)
        {
            TxtCountEnemy.text = CounterText(_max - Count);
        }
        // The icons say what the counter says: those still to come, this arrival among them.
        QueueIcons?.Show(_max - Count);
        List<TankInfo> row = Row;
        TankInfo entry = row[Math.Min(Count, row.Count - 1)];
        int level = ReadLevel(entry);
        int n = Count;

        int template = TemplateIndex(entry, n);
        GameObject? obj = template < 0 ? null : ObjectPool.Spawn(EnemyTemplatesList[template]!, new Vector3(pos, 0f));
        Enemy? enemy = obj?.GetComponent<Enemy>();
        if (obj is not null && enemy is null)
        {
            World.Current.Diagnostics.ReportErrorOnce("enemy-template-" + template,
                $"enemy template {template} has no enemy on it; arrival {n} does not come");
            Destroy(obj);
        }
        if (enemy is null)
        {
            // The arrival is counted all the same, so the wave still runs out and the stage can end.
            CountArrival();
            CheckLevelComplete();
            return;
        }
        // The enemy takes its arrival number from the count, so it is initialised before it is counted.
        enemy.InitEnemy(level, entry.IsSpecial);
        CountArrival();
        Enemies.Add(enemy);
        World.Current.Trace.Begin("spawn").Int("n", n).Int("template", template).Int("level", enemy.Level)
            .Bool("special", entry.IsSpecial).Num("x", pos.X).Num("y", pos.Y).End();
    }

    private void CountArrival()
    {
        Count++;
        _canSpawn = true;
    }

    /// <summary>
    /// The template of an arrival. One the scene does not hold becomes the nearest one that exists, and
    /// says so; with no template at all the arrival is counted but nothing comes (-1).
    /// </summary>
    private int TemplateIndex(TankInfo entry, int n)
    {
        bool parsed = int.TryParse(entry.Tank, NumberStyles.None, CultureInfo.InvariantCulture, out int wanted);
        int index = NearestTemplate(parsed ? wanted : 0);
        if (index < 0)
        {
            World.Current.Diagnostics.ReportErrorOnce("enemy-templates-none", "the spawner holds no enemy templates; no enemy comes");
            return -1;
        }
        if (!parsed || index != wanted)
        {
            World.Current.Diagnostics.ReportErrorOnce($"enemy-template-{State}-{n}",
                $"wave row {State} arrival {n} names enemy template \"{entry.Tank}\", which does not exist; template {index} is used");
        }
        return index;
    }

    private int NearestTemplate(int wanted)
    {
        int best = -1;
        for (int i = 0; i < EnemyTemplatesList.Count; i++)
        {
            if (EnemyTemplatesList[i] is not null && (best < 0 || Math.Abs(i - wanted) < Math.Abs(best - wanted)))
            {
                best = i;
            }
        }
        return best;
    }

    private static int ReadLevel(TankInfo entry) =>
        int.TryParse(entry.Level, NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? Math.Clamp(level, 1, 4) : 1;

    /// <summary>The stage is complete once all twenty have come and none is left.</summary>
    public void CheckLevelComplete()
    {
        if (Enemies.Count == 0 && Count >= _max)
        {
            StageFlow.Current?.LevelComplete();
        }
    }

    /// <summary>The whole wave table as one string.</summary>
    public static string MapConfig() => WaveTable.MapConfig();
}
