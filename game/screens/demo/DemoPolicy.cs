using Brickfire.Game.Battle;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;
using Brickfire.Game.Stages;

namespace Brickfire.Game.Demo;

/// <summary>
/// The idle demo of one world: after <see cref="IdleSeconds"/> without the player's input on Home, the
/// bot plays a random stage until the player touches anything. While it runs no preference is written,
/// no ad is shown and the stored stage is not read; it ends when its battle is gone or Home is built.
/// <para>
/// The host hands it in with the game's input (<see cref="DemoInput.Build"/>): its
/// <see cref="DemoInputGate"/> makes it its world's policy, since only there can the player's input be
/// told from the bot's. A world without one (a test's own, a tool's) never plays a demo, as nothing
/// could end it; <see cref="RunsIn"/> is false there.
/// </para>
/// </summary>
public sealed class DemoPolicy
{
    public const float IdleSeconds = 30f;
    public const int FirstStage = 1;

    /// <summary>The policy handed to <paramref name="world"/>, or null when it plays no demo.</summary>
    public static DemoPolicy? Of(World? world) => world?.Services.Find<DemoPolicy>();

    /// <summary>Whether the idle demo plays in <paramref name="world"/> now (never in a world without a policy).</summary>
    public static bool RunsIn(World? world) => Of(world) is { IsRunning: true };

    /// <summary>True from the demo's start until its battle scene is gone.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The stage the demo plays; 0 while none runs.</summary>
    public int Stage { get; private set; }

    /// <summary>How many frames had the player's own input, as the input gate saw it.</summary>
    public long PlayerInputs { get; private set; }

    internal void NotePlayerInput() => PlayerInputs++;

    /// <summary>Picks a stage with the game's random numbers and opens the battle on it, leaving "State" as stored.</summary>
    public void Begin()
    {
        if (IsRunning)
        {
            return;
        }
        int stage = Random.Range(FirstStage, PrefKeys.LastStage + 1);
        IsRunning = true;
        Stage = stage;
        StageOverride.Stage = stage;
        Time.timeScale = 1f;
        World.Current.Diagnostics.Log.Info($"demo: the bot plays stage {stage}");
        SceneManager.LoadScene(GameScenes.Battle);
    }

    /// <summary>
    /// Back to Home at normal speed (the player's input, or the demo's stage is over). The demo's
    /// guards hold until the battle is gone, so nothing in the rest of this frame writes progress.
    /// </summary>
    public void ReturnHome()
    {
        if (!IsRunning)
        {
            return;
        }
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.Home);
    }

    /// <summary>The demo's battle is gone, or Home is built: the game is the player's again.</summary>
    public void Finish()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Stage = 0;
        StageOverride.Stage = null;
    }
}
