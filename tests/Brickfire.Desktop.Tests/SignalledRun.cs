using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// Runs the game until it has played its first frames, then sends it a signal (as Ctrl-C or a
/// service manager would) and waits for it to end.
/// </summary>
internal static class SignalledRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <param name="inWindow">true: under xvfb-run, the signal going to the game rather than to xvfb-run.</param>
    /// <param name="marker">A file of the run's own, in its command line, by which the game's process is found.</param>
    /// <param name="ready">True once the game has played far enough to be stopped.</param>
    public static GameProcess.Result Run(bool inWindow, string workDir, IReadOnlyList<string> args, string marker, Func<bool> ready, string signal)
    {
        ProcessStartInfo start = inWindow ? GameProcess.WindowStart(workDir, args) : GameProcess.BareStart(workDir, args);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + start.FileName);
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            while (!ready() && !process.HasExited)
            {
                if (clock.Elapsed > Limit)
                {
                    throw new TimeoutException("the game never got ready");
                }
                Thread.Sleep(100);
            }
            if (process.HasExited)
            {
                Assert.Fail("the game ended before it was signalled: " + stderr.Result);
            }
            // A moment of play after the first frames, so the trace holds more than the start.
            Thread.Sleep(500);
            int game = inWindow ? FindGame(marker) : process.Id;
            Send(signal, game);
            if (!process.WaitForExit(Limit))
            {
                throw new TimeoutException("the game did not end after " + signal);
            }
            process.WaitForExit();
            return new GameProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>The one process whose command line names <paramref name="marker"/> and runs the game.</summary>
    private static int FindGame(string marker)
    {
        foreach (string dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid))
            {
                continue;
            }
            string cmdline;
            try
            {
                cmdline = File.ReadAllText(Path.Combine(dir, "cmdline"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            string[] words = cmdline.Split('\0');
            // xvfb-run's own shell names the game too; the game's process is the one without xvfb-run in it.
            if (words.Contains(marker) && words.Any(w => w.EndsWith("Brickfire.dll", StringComparison.Ordinal))
                && !words.Any(w => w.EndsWith("xvfb-run", StringComparison.Ordinal)))
            {
                return pid;
            }
        }
        throw new InvalidOperationException("the game's process was not found");
    }

    private static void Send(string signal, int pid)
    {
        int number = signal switch
        {
            "INT" => 2,
            "TERM" => 15,
            _ => throw new ArgumentException("no such signal here: " + signal),
        };
        Assert.True(kill(pid, number) == 0, $"cannot signal process {pid}: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
