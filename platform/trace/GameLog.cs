namespace Brickfire.Platform.Trace;

/// <summary>
/// The human-readable log (stderr on the desktop): one line per message, <c>brickfire: info: …</c>,
/// <c>brickfire: warning: …</c> or <c>brickfire: error: …</c>. Safe to call from any thread, since the ads
/// worker logs too. A log that cannot be written (a closed stderr) is not worth stopping the game for.
/// </summary>
public sealed class GameLog
{
    /// <summary>The program's name as every line it writes to stderr starts with it, followed by ": ".</summary>
    public const string Name = "brickfire";

    private readonly TextWriter _sink;
    private readonly object _gate = new();

    public GameLog(TextWriter sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
    }

    public static GameLog Null { get; } = new(TextWriter.Null);

    public void Info(string message) => WriteLine("info", message);

    public void Warn(string message) => WriteLine("warning", message);

    public void Error(string message) => WriteLine("error", message);

    private void WriteLine(string level, string message)
    {
        // A message that spans lines would break "one line per message" for whoever greps the log.
        string oneLine = (message ?? "").ReplaceLineEndings(" ");
        lock (_gate)
        {
            try
            {
                _sink.Write(Name);
                _sink.Write(": ");
                _sink.Write(level);
                _sink.Write(": ");
                _sink.WriteLine(oneLine);
                _sink.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // Nowhere left to say it.
            }
        }
    }
}
