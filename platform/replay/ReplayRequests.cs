namespace Brickfire.Platform.Replay;

/// <summary>
/// Where the game asks its host to play a replay (WATCH on the board, a best run on the stage select):
/// the host looks between frames, plays it in a world of its own, then gives the game back as it was.
/// </summary>
public sealed class ReplayRequests
{
    private ReplayFile? _pending;

    /// <summary>Whether a host that can play replays is there to hear a request.</summary>
    public bool Served { get; set; }

    public void Request(ReplayFile file) => _pending = file ?? throw new ArgumentNullException(nameof(file));

    public ReplayFile? Take()
    {
        ReplayFile? file = _pending;
        _pending = null;
        return file;
    }
}
