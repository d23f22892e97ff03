/*
 * Unpacks the linux-x64 archive afresh for each test and checks its contents, then runs its
 * program headless or in a window and reads the exit status, output, trace and saved preferences.
 * One test compares its trace with that of the build beside the tests, and another inspects the
 * files a running game has mapped. The last one runs the menu entry installer from a folder with
 * an awkward name. Runs without --prefs save below the download's own home folder, where the tests
 * look for the file.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;

namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>The linux-x64 download, unpacked and run as a player without .NET would run it.</summary>
[SupportedOSPlatform("linux")]
public sealed class LinuxDownloadTests
{
    private const string Rid = "linux-x64";
    /// <summary>
    /// 41,943,040 bytes, measured on the packed archive and not on the unpacked folder.
    /// </summary>
    private const long MaxArchiveBytes = 40L * 1024 * 1024;

    [DownloadFact(Rid)]
    public void The_archive_holds_the_program_raylib_the_data_a_menu_entry_and_the_icon_within_40_MB()
    {
        Assert.InRange(new FileInfo(Downloads.ArchivePath(Rid)).Length, 1, MaxArchiveBytes);
        using var download = new UnpackedDownload(Rid);

        // Ordinal order puts capitals before small letters, so Brickfire comes first. The full
        // list is compared, so a stray file in the archive fails as surely as a missing one.
        string[] top = Directory.GetFileSystemEntries(download.Folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Brickfire", "brickfire.desktop", "brickfire.png", "data", "install-menu-entry.sh", "libraylib.so"], top);
        Assert.Equal(ExecutableHeader.ElfX64, ExecutableHeader.ElfMachine(File.ReadAllBytes(download.Program)));
        Assert.Equal(ExecutableHeader.ElfX64, ExecutableHeader.ElfMachine(File.ReadAllBytes(Path.Combine(download.Folder, "libraylib.so"))));
        // HasFlag with two bits joined asks for both: the owner and all other users must be able
        // to run it.
        Assert.True(File.GetUnixFileMode(download.Program).HasFlag(UnixFileMode.UserExecute | UnixFileMode.OtherExecute), "the program is executable");
        Assert.True(File.Exists(Path.Combine(download.Folder, "data", "Maps", "Map1.json")));
        PngImage icon = PngImage.Load(Path.Combine(download.Folder, "brickfire.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        string entry = File.ReadAllText(Path.Combine(download.Folder, "brickfire.desktop"));
        // The line breaks on both sides make this match a whole line, not the start of a longer
        // one.
        Assert.Contains("\nExec=Brickfire\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nIcon=brickfire\n", entry, StringComparison.Ordinal);
        AssertValidDesktopEntry(Path.Combine(download.Folder, "brickfire.desktop"));
    }

    [DownloadFact(Rid)]
    public void Without_dotnet_it_prints_the_version_of_the_build()
    {
        using var download = new UnpackedDownload(Rid);

        GameProcess.Result run = download.Run("--version");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        // The whole output is compared, so any other line on stdout fails too.
        Assert.Equal($"Brickfire {Downloads.Version}\n", run.Stdout);
    }

    [DownloadFact(Rid)]
    public void Without_dotnet_it_plays_stage_1_headless_for_30_seconds_and_saves_in_the_users_config_folder()
    {
        using var download = new UnpackedDownload(Rid);
        string trace = download.File("trace.jsonl");

        // No --prefs is given, so the run has to choose its own place for the preferences, which
        // is checked below.
        GameProcess.Result run = download.Run("--headless", "--stage", "1", "--autoplay", "--seconds", "30", "--seed", "5", "--trace", trace);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        Assert.DoesNotContain("error", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(1, Count(trace, "stage"));
        Assert.True(Count(trace, "spawn") >= 3, "enemies arrived");
        Assert.Empty(TraceFile.Named(trace, "error"));
        // The time of the last event shows how far the game got: a game that stopped early would
        // end its trace before second 25.
        double end = TraceFile.Read(trace)[^1].GetProperty("t").GetDouble();
        Assert.InRange(end, 25, 30);
        string prefs = Path.Combine(download.Home, ".config", "brickfire", "prefs.json");
        Assert.True(File.Exists(prefs), "the stage chosen was saved in ~/.config/brickfire");
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(1, saved.RootElement.GetProperty("ints").GetProperty("State").GetInt32());
    }

    [DownloadFact(Rid)]
    public void The_trimmed_ahead_of_time_download_plays_the_same_seeded_game_as_the_build_beside_the_tests()
    {
        using var download = new UnpackedDownload(Rid);
        // The same arguments and seed go to both programs; only the output paths differ.
        string[] game = ["--headless", "--stage", "3", "--autoplay", "--seconds", "60", "--seed", "11"];

        GameProcess.Result shipped = download.Run([.. game, "--trace", download.File("download.jsonl")]);
        // The built program gets a preference file of its own, so it neither reads nor changes
        // what the download saved.
        GameProcess.Result built = GameProcess.RunBare(download.File(""),
            [.. game, "--trace", download.File("built.jsonl"), "--prefs", download.File("built-prefs.json")]);

        Assert.True(shipped.ExitCode == 0 && built.ExitCode == 0, $"exits {shipped.ExitCode}, {built.ExitCode}: {shipped.Stderr}{built.Stderr}");
        // Two traces with next to nothing in them would also be equal, so the stage must first be
        // shown to have been played.
        Assert.True(TraceFile.Named(download.File("built.jsonl"), "spawn").Count >= 3, "the stage was played");
        // Compared as text, so one differing event, number or position in the order fails.
        Assert.Equal(File.ReadAllText(download.File("built.jsonl")), File.ReadAllText(download.File("download.jsonl")));
    }

    /// <summary>
    /// The game must still be running while its memory map is read, hence the length of 100000
    /// seconds, which the test cuts short itself.
    /// </summary>
    [DownloadFact(Rid)]
    public void While_it_plays_it_has_mapped_no_file_of_a_dotnet_install_and_no_openssl()
    {
        using var download = new UnpackedDownload(Rid);
        string prefs = Path.Combine(download.Home, ".config", "brickfire", "prefs.json");
        using Process game = download.Start("--headless", "--stage", "1", "--autoplay", "--seconds", "100000");
        // Both streams must be drained: a full pipe would block the game before it reached its
        // first frame.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string[] mapped;
        try
        {
            // The stage chosen is saved at the end of the first frame: by then the game has loaded what it plays with.
            var waited = Stopwatch.StartNew();
            // Ends on the first of three: the file appears, the game exits or a minute passes. The
            // two checks after it tell which it was.
            while (!File.Exists(prefs) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(50);
            }
            // ExitCode throws while the process is running, and the message is built even when the
            // check passes, so it asks HasExited again.
            Assert.False(game.HasExited, $"the game ended with {(game.HasExited ? game.ExitCode : 0)}");
            Assert.True(File.Exists(prefs), "no first frame within a minute");
            // A line ends in the mapped file's path, if it has one, so the text from the first
            // slash on is kept: "... r-xp 00000000 08:01 42 /usr/lib/libm.so.6" gives
            // /usr/lib/libm.so.6. Lines without a slash, such as [heap], become empty and are
            // dropped.
            mapped = File.ReadAllLines($"/proc/{game.Id}/maps").Select(l => l.IndexOf('/') is int at and >= 0 ? l[at..] : "")
                .Where(path => path.Length > 0).Distinct().ToArray();
        }
        finally
        {
            // Runs after a failed check too, or the game would play on for its 100000 seconds.
            game.Kill();
            game.WaitForExit();
        }

        // The .NET these tests run on: shared/Microsoft.NETCore.App/VERSION/ below its root.
        string dotnetRoot = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "..", "..", "..")) + "/";
        // Shows that the map was really read: the two checks below would pass on an empty list.
        Assert.Contains(download.Program, mapped);
        Assert.DoesNotContain(mapped, path => path.StartsWith(dotnetRoot, StringComparison.Ordinal));
        Assert.DoesNotContain(mapped, path => Path.GetFileName(path).StartsWith("libssl", StringComparison.Ordinal) || Path.GetFileName(path).StartsWith("libcrypto", StringComparison.Ordinal));
    }

    [DownloadFact(Rid, window: true)]
    public void Without_dotnet_it_opens_its_window_and_draws_the_battle()
    {
        using var download = new UnpackedDownload(Rid);
        string shot = download.File("shot.png"), trace = download.File("trace.jsonl");

        // Here the game runs on a virtual display, and the window's log line, the trace and the
        // picture must all agree that the battle was shown.
        GameProcess.Result run = download.RunInWindow("--stage", "1", "--autoplay", "--seconds", "4", "--mute", "--screenshot", shot, "--trace", trace);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        Assert.Contains("first frame shown", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(TraceFile.Named(trace, "error"));
        Assert.Equal(1, Count(trace, "stage"));
        ScreenLooks.AssertBattleField(PngImage.Load(shot));
    }

    [DownloadFact(Rid)]
    public void The_menu_entry_installer_names_the_program_by_its_full_path_whatever_the_folder_is_called()
    {
        using var download = new UnpackedDownload(Rid);
        // Every character the entry's quoting rules treat specially, in one folder name.
        string odd = download.File("q \"a\" $b \\c `d` 5%");
        Directory.CreateDirectory(odd);
        // Only the script and the entry are copied. The program and the icon are not in this
        // folder, yet the installed entry must name them there.
        foreach (string name in new[] { "install-menu-entry.sh", "brickfire.desktop" })
        {
            File.Copy(Path.Combine(download.Folder, name), Path.Combine(odd, name));
        }
        var start = new ProcessStartInfo("/bin/sh") { WorkingDirectory = odd };
        start.ArgumentList.Add(Path.Combine(odd, "install-menu-entry.sh"));
        // The entry is looked for under HOME/.local/share, so an XDG_DATA_HOME from the machine
        // must not lead the script elsewhere.
        GameProcess.Result run = GameProcess.Run(start, new Dictionary<string, string?> { ["HOME"] = download.Home, ["XDG_DATA_HOME"] = null });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");

        string installed = Path.Combine(download.Home, ".local", "share", "applications", "brickfire.desktop");
        string[] lines = File.ReadAllLines(installed);
        string prefix = download.File("") + "/";
        // Exec is escaped twice, first for its quotes and then as a string value, which doubles
        // each backslash. In the file a quote reads \\", a dollar sign \\$ and a single backslash
        // \\\\, while the percent sign is doubled because it begins a field code.
        Assert.Contains($"Exec=\"{prefix}q \\\\\"a\\\\\" \\\\$b \\\\\\\\c \\\\`d\\\\` 5%%/Brickfire\"", lines);
        // Icon is a plain string value: only the backslash is doubled, and quotes, dollar and
        // percent signs stay as they are.
        Assert.Contains($"Icon={prefix}q \"a\" $b \\\\c `d` 5%/brickfire.png", lines);
        Assert.DoesNotContain("Exec=Brickfire", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("TryExec=", StringComparison.Ordinal));
        AssertValidDesktopEntry(installed);
    }

    private static int Count(string trace, string ev) => TraceFile.Named(trace, ev).Count;

    /// <summary>The desktop's own checker, where it is installed (desktop-file-utils).</summary>
    private static void AssertValidDesktopEntry(string path)
    {
        // Without the checker this returns quietly and the test goes on with its other checks.
        if (!File.Exists("/usr/bin/desktop-file-validate"))
        {
            return;
        }
        var start = new ProcessStartInfo("/usr/bin/desktop-file-validate");
        start.ArgumentList.Add(path);
        GameProcess.Result check = GameProcess.Run(start, null);
        // The output must be empty as well, so a warning printed with status 0 still fails.
        Assert.True(check.ExitCode == 0 && check.Stdout.Trim().Length == 0, $"desktop-file-validate: {check.Stdout}{check.Stderr}");
    }
}
