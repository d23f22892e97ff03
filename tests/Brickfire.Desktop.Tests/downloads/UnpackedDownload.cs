using System.Diagnostics;

namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>
/// A Linux download unpacked with tar into a folder of its own, as a player would unpack it, and the game
/// run from there in an environment without .NET: PATH names only an empty folder, no DOTNET_ variable is
/// set, and HOME is a fresh folder, so the saves land where a new player's would.
/// </summary>
internal sealed class UnpackedDownload : IDisposable
{
    private readonly TempFolder _folder = new();

    public UnpackedDownload(string rid)
    {
        Directory.CreateDirectory(Home);
        Directory.CreateDirectory(EmptyBin);
        var tar = new ProcessStartInfo("tar") { WorkingDirectory = _folder.Path };
        foreach (string a in new[] { "-xzf", Downloads.ArchivePath(rid), "-C", _folder.Path })
        {
            tar.ArgumentList.Add(a);
        }
        GameProcess.Result unpack = GameProcess.Run(tar, null);
        Assert.True(unpack.ExitCode == 0, $"tar: {unpack.Stderr}");
        Folder = Path.Combine(_folder.Path, $"Brickfire-{Downloads.Version}-{rid}");
        Assert.True(Directory.Exists(Folder), $"the archive holds no folder {Path.GetFileName(Folder)}");
    }

    /// <summary>The unpacked folder: <c>Brickfire-VERSION-RID</c>.</summary>
    public string Folder { get; }

    public string Program => Path.Combine(Folder, "Brickfire");

    public string Home => _folder.File("home");

    public string EmptyBin => _folder.File("empty-bin");

    public string File(string name) => _folder.File(name);

    /// <summary>The game without a display.</summary>
    public GameProcess.Result Run(params string[] args) => RunOn(null, args);

    /// <summary>Starts the game without a display, in the same environment, and leaves it running.</summary>
    public Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Program) { WorkingDirectory = _folder.Path, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Clear();
        start.Environment["HOME"] = Home;
        start.Environment["PATH"] = EmptyBin;
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start " + Program);
    }

    /// <summary>
    /// The game without a display, through <paramref name="emulator"/> (a qemu user-mode emulator taking
    /// the program and its arguments, with the system's own libraries for that processor) when given.
    /// </summary>
    public GameProcess.Result RunOn(string? emulator, params string[] args)
    {
        var start = new ProcessStartInfo(emulator ?? Program) { WorkingDirectory = _folder.Path };
        if (emulator != null)
        {
            start.ArgumentList.Add("-L");
            start.ArgumentList.Add("/");
            start.ArgumentList.Add(Program);
        }
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Clear();
        start.Environment["HOME"] = Home;
        start.Environment["PATH"] = EmptyBin;
        return GameProcess.Run(start, null);
    }

    /// <summary>
    /// The game in its window on a virtual display. xvfb-run makes the display; the game then starts with
    /// only the display's two variables beside HOME and PATH.
    /// </summary>
    public GameProcess.Result RunInWindow(params string[] args)
    {
        for (int attempt = 0; ; attempt++)
        {
            var start = new ProcessStartInfo("xvfb-run") { WorkingDirectory = _folder.Path };
            string[] words =
            [
                "-a", "-s", GameProcess.ScreenSpec, "/bin/sh", "-c",
                "h=$1; p=$2; shift 2; exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" HOME=\"$h\" PATH=\"$p\" \"$@\"",
                "sh", Home, EmptyBin, Program, .. args,
            ];
            foreach (string a in words)
            {
                start.ArgumentList.Add(a);
            }
            GameProcess.Result run = GameProcess.Run(start, null);
            if (!(GameProcess.CrashedInWindowStart(run) || GameProcess.LostToDisplayCleanUp(run)) || attempt == 2)
            {
                return run;
            }
        }
    }

    public void Dispose() => _folder.Dispose();
}
