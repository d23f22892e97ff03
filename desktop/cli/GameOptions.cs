using Brickfire.Game.Rules;

namespace Brickfire.Desktop.Cli;

/// <summary>
/// What the command line asked for. Null means "not given", so the program can tell a default
/// from an explicit choice (a seed from the clock, a screenshot at the last frame).
/// </summary>
public sealed record GameOptions
{
    public const string HomeScene = SceneNames.Home;
    public const string StateScene = SceneNames.State;
    public const string BattleScene = SceneNames.Battle;
    public const string SimulatedAds = "sim";
    public const string NoAds = "none";

    /// <summary>The first scene: <c>Home</c>, <c>State</c> or <c>GameScene</c>.</summary>
    public string Scene { get; init; } = HomeScene;

    /// <summary>Stage to store as "State" before the battle opens; any number from 1, the game decides what it means.</summary>
    public int? Stage { get; init; }

    /// <summary>A stage map file to play at once instead of a built-in stage; checked as a dropped file is.</summary>
    public string? StageFile { get; init; }

    public string? PrefsPath { get; init; }

    /// <summary>Seed of the game's random generator; null: from the clock.</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (> 0).</summary>
    public long? Frames { get; init; }

    /// <summary>Stop after this much game time in seconds (> 0).</summary>
    public double? Seconds { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>1 or 2 players for this run; null: as the game was left (one player unless chosen).</summary>
    public int? Players { get; init; }

    public string? TracePath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frame (from 0) to take the screenshot at; null: the last frame. Only given with <see cref="ScreenshotPath"/>.</summary>
    public long? ScreenshotFrame { get; init; }

    public string? ScriptPath { get; init; }

    public bool Mute { get; init; }

    public bool Fullscreen { get; init; }

    public bool Windowed { get; init; }

    /// <summary><c>sim</c> (simulated ads) or <c>none</c> for this run; null: as the ADS setting says.</summary>
    public string? Ads { get; init; }

    public bool DebugDraw { get; init; }
}
