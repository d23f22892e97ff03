using Brickfire.Game.Demo;
using Brickfire.Game.Tank;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Stages;
using Brickfire.Platform.App;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Replays;

/// <summary>
/// Records every stage the player plays in one world: from the moment the battle scene is about to be
/// built (the seed's place, the clocks, the stored values and the held input then) through every frame
/// until the scene is left or the run ends, when the replay goes to the store. The idle demo and a
/// replay's own playback are never recorded.
/// </summary>
public sealed class StageRecorder
{
    private readonly World _world;
    private readonly ReplayStore? _store;
    private readonly string _gameVersion;
    private readonly Func<DateTime> _utcNow;
    private InputRecorder? _recorder;
    private ReplayFile? _started;
    private bool _toldAdsOn;

    private StageRecorder(World world, ReplayStore? store, string gameVersion, Func<DateTime> utcNow)
    {
        _world = world;
        _store = store;
        _gameVersion = gameVersion;
        _utcNow = utcNow;
    }

    /// <summary>The player mode a stage is played in: Home's choice.</summary>
    public Func<PlayerMode> Mode { get; set; } = static () => World.Current.Services.Find<PlayerTeam>()?.ModeOverride ?? PlayModeChoice.Current.Mode;

    /// <summary>The last stage recorded to its end (kept even when the store could not take it).</summary>
    public ReplayFile? Last { get; private set; }

    /// <summary>Where <see cref="Last"/> was saved, or null.</summary>
    public string? LastPath { get; private set; }

    public bool IsRecording => _recorder is not null;

    public ReplayStore? Store => _store;

    public string GameVersion => _gameVersion;

    private Dictionary<int, string>? _bestRuns;

    /// <summary>The best run kept of each stage that this version can play, by stage (read once, again after a stage is kept).</summary>
    public IReadOnlyDictionary<int, string> BestRuns()
    {
        if (_bestRuns is not null)
        {
            return _bestRuns;
        }
        _bestRuns = new Dictionary<int, string>();
        if (_store is not null)
        {
            foreach ((string path, ReplaySummary s) in _store.Entries())
            {
                if (s.GameVersion == _gameVersion && !_bestRuns.ContainsKey(s.Stage) && _store.BestRun(s.Stage, _gameVersion) is string best)
                {
                    _bestRuns[s.Stage] = best;
                }
            }
        }
        return _bestRuns;
    }

    /// <summary>
    /// Plays the best run kept of <paramref name="stage"/>; a file that cannot be played is refused
    /// with one line and nothing else happens. False when nothing was handed to the host.
    /// </summary>
    public bool WatchBest(int stage)
    {
        ReplayRequests? requests = _world.Services.Find<ReplayRequests>();
        if (requests is not { Served: true } || !BestRuns().TryGetValue(stage, out string? path))
        {
            return false;
        }
        byte[]? bytes = Brickfire.Platform.Files.BoundedFile.TryRead(path, ReplayCodec.MaxFileBytes, out string? problem, out _);
        try
        {
            if (bytes is null)
            {
                throw new ReplayFormatException($"the file {problem}");
            }
            requests.Request(ReplayCodec.Read(bytes, _gameVersion));
            return true;
        }
        catch (ReplayFormatException e)
        {
            _world.Diagnostics.ReportError($"{path}: the replay cannot be played: {e.Message}");
            return false;
        }
    }

    /// <summary>The number a player's own stage is kept under in the store: apart from every built-in stage.</summary>
    public const int PlayerStageNumber = 0;

    /// <summary>
    /// Sets up <paramref name="world"/>, about to play <paramref name="file"/>, with what the stage
    /// came from beyond the stored values: a player's stage file as it was read then.
    /// </summary>
    public static void PrepareReplay(World world, ReplayFile file)
    {
        world.MakeCurrent();
        if (Enum.IsDefined((PlayerMode)file.PlayerMode))
        {
            world.Services.Get<PlayerTeam>().ModeOverride = (PlayerMode)file.PlayerMode;
        }
        if (file.StageFile.Length > 0 && ReplayStageFile.Unpack(file.StageFile) is PlayerStagePlay own)
        {
            StageOverride.File = own;
        }
        // The high-score table as it was: whether the board asks for initials depends on it. In memory only.
        if (ReplayCarry.CarriedText(world, HighScoresCarryName) is string table)
        {
            HighScores.ForPlayback(world, Convert.FromBase64String(table));
        }
    }

    private const string HighScoresCarryName = "high-scores";

    public static StageRecorder? Of(World? world) => world?.Services.Find<StageRecorder>();

    /// <param name="store">Where finished stages go; null keeps them in memory only (a test's).</param>
    public static StageRecorder Install(World world, ReplayStore? store, string gameVersion, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var recorder = new StageRecorder(world, store, gameVersion, utcNow ?? (static () => DateTime.UtcNow));
        world.Services.Set(recorder);
        world.SceneBuilding += recorder.OnSceneBuilding;
        ReplayCarry.OfferText(world, HighScoresCarryName, () => Convert.ToBase64String(HighScores.Of(world).Snapshot()));
        return recorder;
    }

    private void OnSceneBuilding(string scene)
    {
        Finish();
        if (scene == SceneNames.Battle && !DemoPolicy.RunsIn(_world) && !ReplayPlayback.IsPlaying(_world))
        {
            if (_world.Settings.HostSettings.AdsEnabled)
            {
                // A replay plays without ads, so a stage an ad or the revive offer interrupted would go its
                // own way on playback: with the simulated ads on, stages are not recorded.
                if (!_toldAdsOn)
                {
                    _toldAdsOn = true;
                    _world.Diagnostics.Log.Info("replays: stages are not recorded while the simulated ads are on");
                }
                return;
            }
            Begin(scene);
        }
    }

    private void Begin(string scene)
    {
        _started = new ReplayFile
        {
            GameVersion = _gameVersion,
            Seed = _world.Rng.Seed,
            PlayerMode = (int)Mode(),
            Stage = StageOverride.File is null ? StageOverride.StoredOrOverride() : PlayerStageNumber,
            StageFile = ReplayStageFile.Pack(StageOverride.File),
            PlayedAtUtc = _utcNow(),
            Scene = scene,
            Clock = _world.Clock.Capture(),
            RandomDraws = _world.Rng.Draws,
            Prefs = _world.Prefs.Capture(),
            Input = _world.Input.Capture(),
            Carried = _world.Services.Find<ReplayCarry>()?.Capture() ?? [],
            CarriedTexts = _world.Services.Find<ReplayCarry>()?.CaptureTexts() ?? [],
            HostEntries = HostEntriesNow(),
        };
        _recorder = new InputRecorder();
        _world.InputTap = _recorder;
    }

    private KeyValuePair<string, string>[] HostEntriesNow()
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (string name in HostEntries.Names)
        {
            if (_world.Settings.HostSettings.GetEntry(name) is string json)
            {
                entries.Add(new(name, json));
            }
        }
        return entries.ToArray();
    }

    /// <summary>The board has its totals: the stage's number, score and outcome for the store to judge the run by.</summary>
    public void NoteBoard(int stage, int score, bool won)
    {
        if (_started is null)
        {
            return;
        }
        _started.Stage = stage;
        _started.Score = score;
        _started.Won = won;
    }

    /// <summary>Ends the recording in progress, if any, and keeps it: the stage was left or the run ends.</summary>
    public void Finish()
    {
        if (_recorder is null || _started is null)
        {
            return;
        }
        if (ReferenceEquals(_world.InputTap, _recorder))
        {
            _world.InputTap = null;
        }
        ReplayFile s = _started;
        var file = new ReplayFile
        {
            GameVersion = s.GameVersion,
            Seed = s.Seed,
            PlayerMode = s.PlayerMode,
            Stage = s.Stage,
            StageFile = s.StageFile,
            Score = s.Score,
            Won = s.Won,
            PlayedAtUtc = s.PlayedAtUtc,
            Scene = s.Scene,
            Clock = s.Clock,
            RandomDraws = s.RandomDraws,
            Prefs = s.Prefs,
            Input = s.Input,
            Carried = s.Carried,
            CarriedTexts = s.CarriedTexts,
            HostEntries = s.HostEntries,
            Frames = _recorder.ToFrames(),
        };
        _recorder = null;
        _started = null;
        Last = file;
        LastPath = null;
        _bestRuns = null;
        if (_store is null)
        {
            return;
        }
        LastPath = _store.Save(file, out string? problem);
        if (problem is not null)
        {
            // A replay is a keepsake, not progress: the player hears of it, the game and its trace go on.
            _world.Diagnostics.Log.Warn($"{_store.Folder}: the replay of stage {file.Stage} was not kept ({problem})");
        }
    }

    /// <summary>
    /// WATCH: the stage just played, from its start to now, handed to the host to play. False when no
    /// host plays replays here or nothing was recorded.
    /// </summary>
    public bool Watch()
    {
        Finish();
        ReplayRequests? requests = _world.Services.Find<ReplayRequests>();
        if (Last is null || requests is not { Served: true })
        {
            return false;
        }
        requests.Request(Last);
        return true;
    }
}
