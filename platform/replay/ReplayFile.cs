using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Time;

namespace Brickfire.Platform.Replay;

/// <summary>
/// One stage as it was played: what decided it when it began (the seed and the generator's place in its
/// sequence, the clocks, the stored values, the input held at that moment, the player mode and the stage
/// source) and then every frame's time and input. Played into a fresh world it gives the same game.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The game's version that made the file; another version's replay is refused, its rules may differ.</summary>
    public required string GameVersion { get; init; }

    public int Seed { get; init; }

    /// <summary>The player mode's number (one player is 0).</summary>
    public int PlayerMode { get; init; }

    /// <summary>The stage's shown number.</summary>
    public int Stage { get; set; }

    /// <summary>A player's stage file's content when the stage came from one; empty for a built-in stage.</summary>
    public byte[] StageFile { get; init; } = [];

    /// <summary>The board's score, 0 when the stage was left before the board showed it.</summary>
    public int Score { get; set; }

    public bool Won { get; set; }

    public DateTime PlayedAtUtc { get; init; }

    /// <summary>The scene the recording began with (the battle).</summary>
    public required string Scene { get; init; }

    public ClockState Clock { get; init; }

    public long RandomDraws { get; init; }

    public PrefsSnapshot Prefs { get; init; } = PrefsSnapshot.Empty;

    public HeldInput Input { get; init; } = HeldInput.None;

    /// <summary>
    /// The choices the host keeps outside the stored values that the game reads (the key bindings, the
    /// players' choice), by name, as they were when the stage began.
    /// </summary>
    public KeyValuePair<string, string>[] HostEntries { get; init; } = [];

    /// <summary>Values kept across scenes that the stage's start depends on (see <see cref="ReplayCarry"/>).</summary>
    public KeyValuePair<string, double>[] Carried { get; init; } = [];

    /// <summary>Texts kept across scenes that the stage's start depends on (see <see cref="ReplayCarry"/>).</summary>
    public KeyValuePair<string, string>[] CarriedTexts { get; init; } = [];

    public IReadOnlyList<ReplayFrame> Frames { get; init; } = [];

    /// <summary>Seconds of unscaled game time the frames cover, as the clock will count them.</summary>
    public double Seconds
    {
        get
        {
            double total = 0;
            for (int i = 0; i < Frames.Count; i++)
            {
                float s = Frames[i].Seconds;
                total += float.IsFinite(s) ? Math.Clamp(s, 0f, GameClock.MaxFrameTime) : 0f;
            }
            return total;
        }
    }
}
