using System.Diagnostics;
using System.Globalization;

namespace Brickfire.Tests.Proof;

/// <summary>
/// The PrefsWriter program (built beside the tests) running as its own process: it saves preferences through
/// the game's store step after step and prints each step once saved, until it is killed.
/// </summary>
internal sealed class PrefsWriterProcess : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    private readonly Process _process;

    private PrefsWriterProcess(Process process) => _process = process;

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");

    public static PrefsWriterProcess Start(string prefsPath)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(ProgramPath);
        start.ArgumentList.Add(prefsPath);
        return new PrefsWriterProcess(Process.Start(start) ?? throw new InvalidOperationException("cannot start " + ProgramPath));
    }

    /// <summary>Waits for "start N" and gives N, the step the store found in the file.</summary>
    public int WaitForStart()
    {
        Task<string?> line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || line.Result is not { } text || !text.StartsWith("start ", StringComparison.Ordinal))
        {
            Kill();
            throw new InvalidOperationException($"the writer did not start: {_process.StandardError.ReadToEnd()}");
        }
        return int.Parse(text.AsSpan("start ".Length), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Freezes the writer (SIGSTOP) at a moment its temporary file stands beside <paramref name="prefsPath"/>,
    /// that is inside a write: frozen, it can neither finish the write nor rename the file, so a kill now
    /// lands inside the write for certain. A freeze that comes just after the rename is undone and tried again.
    /// </summary>
    public bool StopInsideAWrite(string prefsPath, TimeSpan limit)
    {
        // The writer's temporary files are named after the target and its own process id.
        string folder = Path.GetDirectoryName(Path.GetFullPath(prefsPath))!;
        string pattern = Path.GetFileName(prefsPath) + ".tmp-" + _process.Id.ToString(CultureInfo.InvariantCulture) + "-*";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !_process.HasExited)
        {
            string[] temporary = Directory.GetFiles(folder, pattern);
            if (temporary.Length == 0)
            {
                Thread.Yield();
                continue;
            }
            Signal(SigStop);
            if (File.Exists(temporary[0]))
            {
                return true;
            }
            Signal(SigCont);
        }
        return false;
    }

    private const int SigCont = 18;
    private const int SigStop = 19;

    private void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"cannot send signal {signal} to the writer");
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>SIGKILL: no handler, no flush, no clean-up runs in the writer.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended; what it printed tells why.
        }
        _process.WaitForExit();
    }

    /// <summary>After <see cref="Kill"/>: the start line (when it came) and the last step reported saved (0: none).</summary>
    public (int? Start, int LastSaved, string Errors) Report()
    {
        string rest = _process.StandardOutput.ReadToEnd();
        int? start = null;
        int last = 0;
        // A line cut off by the kill has no newline and says nothing.
        string[] lines = rest.Split('\n');
        for (int i = 0; i < lines.Length - 1; i++)
        {
            if (lines[i].StartsWith("start ", StringComparison.Ordinal))
            {
                start = int.Parse(lines[i].AsSpan("start ".Length), CultureInfo.InvariantCulture);
            }
            else
            {
                last = int.Parse(lines[i], CultureInfo.InvariantCulture);
            }
        }
        return (start, last, _process.StandardError.ReadToEnd());
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }
}
