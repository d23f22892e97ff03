using System.Collections.Concurrent;

namespace Brickfire.Platform.Ads;

/// <summary>
/// Hands work from any thread to the game thread: posted from wherever an ads event arrives, run in
/// the order posted when the game thread drains it in its frame. Nothing posted runs anywhere else.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public bool IsEmpty => _pending.IsEmpty;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _pending.Enqueue(work);
    }

    /// <summary>
    /// Runs what was posted before this call began; work posted while draining waits for the next
    /// drain, so a handler that posts again cannot keep the frame from ending. A failing item is handed
    /// to <paramref name="onFault"/> and the rest still run. Returns how many ran.
    /// </summary>
    public int Drain(Action<Exception> onFault)
    {
        ArgumentNullException.ThrowIfNull(onFault);
        int count = _pending.Count;
        int ran = 0;
        for (int i = 0; i < count && _pending.TryDequeue(out Action? work); i++)
        {
            ran++;
            try
            {
                work();
            }
            catch (Exception e)
            {
                onFault(e);
            }
        }
        return ran;
    }
}
