using Brickfire.Game.Content;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.App;

/// <summary>
/// Reads the game's content on a worker thread while the window opens, so the two waits overlap at
/// start-up. The worker reports into buffers of its own, never into the run's trace: a clean load hands
/// its log lines on; a load that met faults is done again on the game's thread, so every fault reaches
/// the trace and the log exactly as a direct load reports it.
/// </summary>
internal sealed class ContentPreload
{
    private readonly string _dataRoot;
    private readonly Task<Outcome> _work;

    private ContentPreload(string dataRoot)
    {
        _dataRoot = dataRoot;
        _work = Task.Run(() => Load(dataRoot));
    }

    public static ContentPreload Start(string dataRoot) => new(dataRoot);

    /// <summary>
    /// Calls <paramref name="next"/> on the worker once the content has loaded without a fault; a load
    /// with faults, done again on the game's thread, calls nothing.
    /// </summary>
    public void ThenOnWorker(Action<ContentLibrary> next) =>
        _work.ContinueWith(
            done =>
            {
                if (!done.Result.Faulted)
                {
                    next(done.Result.Content);
                }
            },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>Waits for the load; <paramref name="logSink"/> is where the run's log lines go.</summary>
    public ContentLibrary Finish(Diagnostics diagnostics, TextWriter logSink)
    {
        Outcome outcome = _work.GetAwaiter().GetResult();
        if (outcome.Faulted)
        {
            return ContentLibrary.Load(_dataRoot, diagnostics);
        }
        logSink.Write(outcome.Log);
        return outcome.Content;
    }

    private static Outcome Load(string dataRoot)
    {
        var traceBuffer = new MemoryStream();
        var logBuffer = new StringWriter();
        using var trace = new TraceLog(traceBuffer, new ZeroClock());
        StartupPhases.Mark("content begin");
        ContentLibrary content = ContentLibrary.Load(dataRoot, new Diagnostics(trace, new GameLog(logBuffer)));
        StartupPhases.Mark("content read");
        trace.Flush();
        return new Outcome(content, traceBuffer.Length > 0, logBuffer.ToString());
    }

    private sealed record Outcome(ContentLibrary Content, bool Faulted, string Log);

    private sealed class ZeroClock : ITraceClock
    {
        public double UnscaledTime => 0;
        public long FrameCount => 0;
    }
}
