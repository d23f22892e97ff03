using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Replay;

/// <summary>
/// Marks a world that plays a replay back. Such a world keeps its values in memory only; whatever
/// would keep a record of a run (a replay, a high score table) asks <see cref="IsPlaying"/> and keeps none.
/// </summary>
public sealed class ReplayPlayback
{
    public ReplayPlayback(ReplayFile file) => File = file;

    public ReplayFile File { get; }

    /// <summary>What the replay's caption says: its speed, or that it is paused.</summary>
    public string Status { get; private set; } = ReplayControls.StatusText(false, 1);

    /// <summary>Heard by the caption, which must change even while no frame of the replay runs.</summary>
    public event Action<string>? StatusChanged;

    public void ShowStatus(string status)
    {
        if (status == Status)
        {
            return;
        }
        Status = status;
        StatusChanged?.Invoke(status);
    }

    public static bool IsPlaying(World? world) => world?.Services.Find<ReplayPlayback>() is not null;
}
