using Brickfire.Desktop.Cli;
using Brickfire.Game.Replays;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.App;

/// <summary>The desktop's replays: every stage recorded into the player's replays folder, and requests to watch one served.</summary>
internal static class ReplaySetup
{
    public static void Install(World world, GameOptions options)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var store = new ReplayStore(ReplayStore.FolderFor(options.PrefsPath, Environment.GetEnvironmentVariable, home));
        StageRecorder.Install(world, store, OptionsParser.VersionText());
        world.Services.Set(new ReplayRequests { Served = true });
    }

    /// <summary>The replay <c>--replay</c> names, read and checked; null (after one line saying why) when there is none to play.</summary>
    public static ReplayFile? Requested(GameOptions options, Diagnostics diagnostics) =>
        options.ReplayPath is string path ? ReplaySession.Load(path, OptionsParser.VersionText(), diagnostics) : null;

    /// <summary>The run ends: the stage in progress is kept like any other.</summary>
    public static void Finish(World world) => StageRecorder.Of(world)?.Finish();
}
