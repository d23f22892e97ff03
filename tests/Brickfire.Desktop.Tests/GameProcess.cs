using System.Diagnostics;

namespace Brickfire.Desktop.Tests;

/// <summary>Starts the built game as a separate process, optionally on a fresh virtual X display.</summary>
internal static class GameProcess
{
    public const string ScreenSpec = "-screen 0 1280x720x24";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Brickfire.dll");

    public static string? WhyNoProgram() =>
        File.Exists(ProgramPath) ? null : $"the game is not built beside the tests ({ProgramPath} is missing)";

    public static string? WhyNoVirtualDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window tests need Linux with xvfb-run";
        }
        return FindOnPath("xvfb-run") != null
            ? null
            : "xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri), so no display can be had for the window";
    }

    /// <summary>
    /// Runs the game on its own virtual display (<paramref name="screen"/> as Xvfb takes it). When many
    /// windows open at once on fresh virtual displays, the window library now and then gets no OpenGL
    /// functions and crashes (SIGSEGV) inside its own start, before the game has said a word; such a
    /// run tells nothing about the game and is made again, twice at most. Any later crash counts.
    /// </summary>
    public static Result RunInWindow(string workDir, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env = null, string screen = ScreenSpec) =>
        RunInWindow(workDir, [], args, env, screen, Limit);

    /// <summary>
    /// Runs the game in the window as <see cref="RunInWindow(string, IReadOnlyList{string}, IReadOnlyDictionary{string, string?}?, string)"/>
    /// does, and plays the real X events of <paramref name="actionsPath"/> into it (see x-events.sh beside the tests).
    /// </summary>
    /// <param name="limit">How long the run may take (90 s unless given): a test that plays a stage to its end needs longer.</param>
    /// <param name="env">Environment variables to set (or, with null, remove) for the game.</param>
    public static Result RunWithXEvents(string workDir, string actionsPath, IReadOnlyList<string> args, TimeSpan? limit = null, IReadOnlyDictionary<string, string?>? env = null) =>
        RunInWindow(workDir, ["bash", XEventsScript, actionsPath], args, env, ScreenSpec, limit ?? Limit);

    public static string XEventsScript => Path.Combine(AppContext.BaseDirectory, "x-events.sh");

    public static string? WhyNoXEvents() =>
        WhyNoVirtualDisplay() ?? (FindOnPath("xdotool") == null ? "xdotool is not installed (apt-get install xdotool), so no real X events can be sent" : null);

    private static Result RunInWindow(string workDir, IReadOnlyList<string> wrapper, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env, string screen, TimeSpan limit)
    {
        WorkFolderSnapshot before = WorkFolderSnapshot.Take(workDir);
        for (int attempt = 0; ; attempt++)
        {
            if (attempt > 0)
            {
                before.Restore();
            }
            Result run = Run(WindowStart(workDir, args, screen, wrapper), env, limit);
            if (!(CrashedInWindowStart(run) || LostToDisplayCleanUp(run)) || attempt == 2)
            {
                return run;
            }
        }
    }

    /// <summary>
    /// xvfb-run could not remove its own temporary folder after the game ended and exits 5 in place of the
    /// game's status: such a run tells nothing about the game. The game ran to its end all the same, so
    /// its working folder is put back as it was before the run is made again.
    /// </summary>
    public static bool LostToDisplayCleanUp(Result run) =>
        run.ExitCode == 5 && run.Stderr.Contains("xvfb-run: error: problem while cleaning up temporary directory", StringComparison.Ordinal);

    internal static bool CrashedInWindowStart(Result run) =>
        run.ExitCode == SegmentationFault && !run.Stderr.Contains("brickfire:", StringComparison.Ordinal) && run.Stdout.Length == 0;

    private const int SegmentationFault = 128 + 11;

    /// <summary>
    /// The command that runs the game on a virtual display of its own, started through
    /// <paramref name="wrapper"/> (a command and its arguments before the game's) when one is given.
    /// </summary>
    public static ProcessStartInfo WindowStart(string workDir, IReadOnlyList<string> args, string screen = ScreenSpec, IReadOnlyList<string>? wrapper = null)
    {
        var start = new ProcessStartInfo("xvfb-run") { WorkingDirectory = workDir };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add(screen);
        foreach (string w in wrapper ?? [])
        {
            start.ArgumentList.Add(w);
        }
        start.ArgumentList.Add(DotnetHost());
        start.ArgumentList.Add(ProgramPath);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    /// <summary>Runs the game directly, with no virtual display around it.</summary>
    public static Result RunBare(string workDir, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env = null) =>
        Run(BareStart(workDir, args), env);

    /// <summary>The command that runs the game directly.</summary>
    public static ProcessStartInfo BareStart(string workDir, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { WorkingDirectory = workDir };
        start.ArgumentList.Add(ProgramPath);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    internal static Result Run(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? env) => Run(start, env, Limit);

    private static Result Run(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? env, TimeSpan limit)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        if (env != null)
        {
            foreach (KeyValuePair<string, string?> kv in env)
            {
                if (kv.Value == null)
                {
                    start.Environment.Remove(kv.Key);
                }
                else
                {
                    start.Environment[kv.Key] = kv.Value;
                }
            }
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + start.FileName);
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end within {limit.TotalSeconds} s: {stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? onPath = FindOnPath("dotnet");
        return onPath ?? "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path == null)
        {
            return null;
        }
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
