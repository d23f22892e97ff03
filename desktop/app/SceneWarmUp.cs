using Brickfire.Desktop.Cli;
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Desktop.App;

/// <summary>
/// While the window opens, builds the first scene once in a world of its own on a worker thread and
/// runs and draws one frame of it, so that the game's code is loaded and compiled by the time the real
/// world builds the same scene on the game's thread. Nothing leaves that world: it has no window, no
/// sound, no ads and no files (its preferences are in memory), reports to nowhere, and is dropped with
/// its thread.
/// </summary>
internal static class SceneWarmUp
{
    /// <summary>Starts once the content is read (from the content's worker, so the game's thread never waits for it).</summary>
    public static void After(ContentPreload preload, GameOptions options, string dataRoot, Action<World, GameContent> registerScenes) =>
        preload.ThenOnWorker(content =>
        {
            var thread = new Thread(() => Run(content, options, dataRoot, registerScenes))
            {
                IsBackground = true,
                Name = "scene warm-up",
            };
            thread.Start();
        });

    private static void Run(ContentLibrary content, GameOptions options, string dataRoot, Action<World, GameContent> registerScenes)
    {
        try
        {
            var host = new HeadlessHost(new WorldSettings { Seed = options.Seed ?? 1 });
            World world = host.World;
            world.MakeCurrent();
            registerScenes(world, GameContent.From(content, dataRoot));
            world.LoadSceneNow(GameRunner.FirstScene(options, world));
            host.Step();
            new DrawListBuilder(content.Atlas, content.Font).Build(world, new DrawList());
            StartupPhases.Mark("warmed up");
        }
        catch (Exception)
        {
            // Only a head start: the real world meets and reports any fault of the scene itself.
        }
        finally
        {
            World.ClearCurrent();
        }
    }
}
