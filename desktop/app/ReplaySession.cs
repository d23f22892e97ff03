using Brickfire.Game.Replays;
using Brickfire.Game.Scenes;
using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Files;
using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.App;

/// <summary>
/// One replay playing in a world of its own: made with the recording's seed, its generator moved on to
/// the recorded draw, its clocks, stored values and held input as they were, then its stage built and
/// each recorded frame run with its own time and input. Its values live in memory only, and it has no
/// recorder, so it writes no progress, no high score and no replay.
/// </summary>
internal sealed class ReplaySession
{
    private readonly ReplayFile _file;
    private int _next;

    private ReplaySession(ReplayFile file, World world, GameLoop loop)
    {
        _file = file;
        World = world;
        Loop = loop;
        Playback = world.Services.Find<ReplayPlayback>()!;
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public ReplayPlayback Playback { get; }

    public bool Finished => _next >= _file.Frames.Count || Loop.QuitRequested;

    /// <summary>Reads a replay file, or says in one line why it cannot be played and gives null.</summary>
    public static ReplayFile? Load(string path, string gameVersion, Diagnostics diagnostics)
    {
        byte[]? bytes = BoundedFile.TryRead(path, ReplayCodec.MaxFileBytes, out string? problem, out bool missing);
        if (bytes is null)
        {
            diagnostics.ReportError($"{path}: the replay cannot be played: {(missing ? "the file is missing" : "the file " + problem)}");
            return null;
        }
        try
        {
            return ReplayCodec.Read(bytes, gameVersion);
        }
        catch (ReplayFormatException e)
        {
            diagnostics.ReportError($"{path}: the replay cannot be played: {e.Message}");
            return null;
        }
    }

    public static ReplaySession Start(ReplayFile file, ReplayParts parts)
    {
        var host = new MemoryHostSettings();
        foreach ((string name, string json) in file.HostEntries)
        {
            if (HostEntries.IsKnown(name))
            {
                host.SetEntry(name, json);
            }
        }
        var settings = new WorldSettings
        {
            Seed = file.Seed,
            Diagnostics = parts.Diagnostics,
            Prefs = PrefsStore.InMemory(file.Prefs, parts.Diagnostics),
            AudioOutput = parts.Audio,
            HostSettings = host,
        };
        var world = new World(settings);
        world.Services.Set(new ReplayPlayback(file));
        var loop = new GameLoop(world, new ReplayInputSource(file), parts.Renderer);
        parts.Trace.UseClock(world);
        world.MakeCurrent();
        parts.RegisterScenes(world, parts.Content);
        world.Rng.SkipTo(file.RandomDraws);
        world.Clock.Restore(file.Clock);
        world.Input.Restore(file.Input);
        StageRecorder.PrepareReplay(world, file);
        parts.Trace.Begin("replay")
            .Int("stage", file.Stage)
            .Int("seed", file.Seed)
            .Str("version", file.GameVersion)
            .Int("frames", file.Frames.Count)
            .End();
        world.LoadSceneNow(file.Scene);
        return new ReplaySession(file, world, loop);
    }

    /// <summary>Runs the next recorded frame as it was run when recorded.</summary>
    public void Step()
    {
        if (Finished)
        {
            return;
        }
        ReplayFrame frame = _file.Frames[_next++];
        Loop.Mapping = frame.Mapping;
        Loop.RunFrame(frame.Seconds);
    }
}

/// <summary>What a replay's world is made with and drawn by.</summary>
internal sealed record ReplayParts(
    Diagnostics Diagnostics,
    TraceLog Trace,
    IAudioOutput Audio,
    Action<World, GameContent> RegisterScenes,
    GameContent Content,
    IFrameRenderer? Renderer);
