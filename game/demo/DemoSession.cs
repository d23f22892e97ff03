using Brickfire.Game.Battle;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Demo;

/// <summary>
/// The idle demo of this world: after <see cref="IdleSeconds"/> without the player's input on Home, the
/// bot plays a random stage until the player touches anything. While it runs no preference is written,
/// no ad is shown and the stored stage is not read; it ends when its battle is gone or Home is built.
/// </summary>
public static class DemoSession
{
    public const float IdleSeconds = 30f;
    public const int FirstStage = 1;

    private sealed class State
    {
        public bool Running;
        public int Stage;
        public long PlayerInputs;
        public bool Gated;
    }

    private static State Current => PerWorld<State>.Current;

    /// <summary>True from the demo's start until its battle scene is gone.</summary>
    public static bool IsRunning => World.CurrentOrNull is not null && Current.Running;

    /// <summary>The stage the demo plays; 0 while none runs.</summary>
    public static int Stage => Current.Stage;

    /// <summary>How many frames had the player's own input, as the input gate saw it.</summary>
    public static long PlayerInputs => Current.PlayerInputs;

    /// <summary>
    /// Whether a <see cref="DemoInputGate"/> reads this world's devices. Without one the player's input
    /// cannot be told from the bot's, so a demo could not be ended by hand: none starts.
    /// </summary>
    public static bool HasPlayerGate => Current.Gated;

    internal static void GateSeen() => Current.Gated = true;

    internal static void NotePlayerInput() => Current.PlayerInputs++;

    /// <summary>Picks a stage with the game's random numbers and opens the battle on it, leaving "State" as stored.</summary>
    public static void Begin()
    {
        State s = Current;
        if (s.Running)
        {
            return;
        }
        int stage = Random.Range(FirstStage, PrefKeys.LastStage + 1);
        s.Running = true;
        s.Stage = stage;
        StageOverride.Stage = stage;
        Time.timeScale = 1f;
        World.Current.Diagnostics.Log.Info($"demo: the bot plays stage {stage}");
        SceneManager.LoadScene(GameScenes.Battle);
    }

    /// <summary>
    /// Back to Home at normal speed (the player's input, or the demo's stage is over). The demo's
    /// guards hold until the battle is gone, so nothing in the rest of this frame writes progress.
    /// </summary>
    public static void ReturnHome()
    {
        if (!Current.Running)
        {
            return;
        }
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.Home);
    }

    /// <summary>The demo's battle is gone, or Home is built: the game is the player's again.</summary>
    public static void Finish()
    {
        State s = Current;
        if (!s.Running)
        {
            return;
        }
        s.Running = false;
        s.Stage = 0;
        StageOverride.Stage = null;
    }
}
