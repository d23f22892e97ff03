using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Stages;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Demo;

/// <summary>
/// What starting and ending the idle demo does to the game: the stage it plays instead of the stored
/// one, the speed, and the scene it opens. Its <see cref="DemoPolicy"/> only records that it runs.
/// </summary>
public static class DemoSession
{
    /// <summary>Picks a stage with the game's random numbers and opens the battle on it, leaving "State" as stored.</summary>
    public static void Begin(this DemoPolicy demo)
    {
        if (demo.IsRunning)
        {
            return;
        }
        int stage = Random.Range(DemoPolicy.FirstStage, PrefKeys.LastStage + 1);
        demo.Started(stage);
        StageOverride.Stage = stage;
        Time.timeScale = 1f;
        World.Current.Diagnostics.Log.Info($"demo: the bot plays stage {stage}");
        SceneManager.LoadScene(SceneNames.Battle);
    }

    /// <summary>
    /// Back to Home at normal speed (the player's input, or the demo's stage is over). The demo's
    /// guards hold until the battle is gone, so nothing in the rest of this frame writes progress.
    /// </summary>
    public static void ReturnHome(this DemoPolicy demo)
    {
        if (!demo.IsRunning)
        {
            return;
        }
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneNames.Home);
    }

    /// <summary>The demo's battle is gone, or Home is built: the game is the player's again.</summary>
    public static void Finish(this DemoPolicy demo)
    {
        if (!demo.IsRunning)
        {
            return;
        }
        demo.Ended();
        StageOverride.Stage = null;
    }
}
