using Brickfire.Platform.Scene;

namespace Brickfire.Game.Progress;

/// <summary>
/// The idle demo's policy for one world: after <see cref="IdleSeconds"/> without the player's input on
/// Home, the bot plays a random stage until the player touches anything. While it runs no preference is
/// written, no ad is shown and the stored stage is not read; it ends when its battle is gone or Home is
/// built. The policy only says whether the demo runs: what starting and ending it does to the game is
/// the demo's own (<c>DemoSession</c>), so the progress and the ads below it can ask without knowing it.
/// <para>
/// The host hands it in with the game's input (<c>DemoInput.Build</c>): its input gate makes it its
/// world's policy, since only there can the player's input be told from the bot's. A world without one
/// (a test's own, a tool's) never plays a demo, as nothing could end it; <see cref="RunsIn"/> is false there.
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

    /// <summary>The demo now plays <paramref name="stage"/>.</summary>
    internal void Started(int stage)
    {
        IsRunning = true;
        Stage = stage;
    }

    /// <summary>The game is the player's again.</summary>
    internal void Ended()
    {
        IsRunning = false;
        Stage = 0;
    }
}
