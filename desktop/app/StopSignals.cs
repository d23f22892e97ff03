using System.Runtime.InteropServices;

namespace Brickfire.Desktop.App;

/// <summary>
/// Ctrl-C (SIGINT) and SIGTERM end the game as closing the window does: the game's thread sees the
/// request at its next frame, leaves its loop, writes the preferences and the trace, and the program
/// exits with 128 + the signal's number (130, 143), as a shell reports a process stopped by it. Should
/// the game's thread not get there (stuck in the start-up of the window), the program exits with that
/// status after a grace period all the same.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    public const int InterruptExitCode = 130;
    public const int TerminateExitCode = 143;

    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly List<PosixSignalRegistration> _registrations = new(2);
    private volatile int _exitCode;
    private volatile string? _name;
    private Timer? _fallback;

    private StopSignals()
    {
    }

    /// <summary>Listens from now until disposed (where the platform has no such signals, never hears one).</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        signals.Register(PosixSignal.SIGINT, InterruptExitCode, "SIGINT");
        signals.Register(PosixSignal.SIGTERM, TerminateExitCode, "SIGTERM");
        return signals;
    }

    /// <summary>True once a stop signal has come; read by the game's loop every frame.</summary>
    public bool Requested => _exitCode != 0;

    /// <summary>The status to exit with after a signal; 0 when none came.</summary>
    public int ExitCode => _exitCode;

    /// <summary>The signal's name, for the log line.</summary>
    public string? SignalName => _name;

    private void Register(PosixSignal signal, int exitCode, string name)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, exitCode, name)));
        }
        catch (PlatformNotSupportedException)
        {
            // The default handling stays: the program ends as the system ends it.
        }
    }

    private void OnSignal(PosixSignalContext context, int exitCode, string name)
    {
        // The game stops itself at its next frame; the system must not end it in the middle of a write.
        context.Cancel = true;
        if (_exitCode != 0)
        {
            return;
        }
        _name = name;
        _exitCode = exitCode;
        _fallback = new Timer(static state => Environment.Exit(((StopSignals)state!)._exitCode), this, Grace, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
        _fallback?.Dispose();
    }
}
