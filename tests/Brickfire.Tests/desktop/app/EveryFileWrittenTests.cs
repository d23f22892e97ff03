/*
 * Puts a link, an existing file with a set mode, or something that is no plain file at a path,
 * writes there and checks what is left. Write hides the differences between the four writers: two
 * go through a short headless game, two call the settings and the preference store directly, and
 * each answers null for success. The theories run once per name in Writers, while the last test
 * calls AtomicFile itself. All files live in a temporary folder that Dispose deletes.
 */
using System.Numerics;
using Brickfire.Desktop.App;
using Brickfire.Desktop.Os;
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Files;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Tests.Platform.Files;

namespace Brickfire.Tests.Desktop.App;

/// <summary>
/// Every file the game writes (the screenshot, the window settings, the trace, the preferences), each
/// written the way the game writes it, against what may wait at its path in a shared folder.
/// </summary>
public sealed class EveryFileWrittenTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-written-").FullName;

    public void Dispose()
    {
        // The screenshot and trace cases run the game inside the test process, so the current
        // world is cleared before another test starts.
        World.ClearCurrent();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>What the file held before: a sound preference file, which the other writers simply replace.</summary>
    private const string Old = "{\"ints\":{\"HiScore\":1}}";

    /// <summary>
    /// Each name must have a case in Write, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Writers => new() { "screenshot", "settings", "trace", "prefs" };

    /// <summary>Writes the file at <paramref name="path"/> as the game does; returns what went wrong, or null.</summary>
    private string? Write(string writer, string path)
    {
        switch (writer)
        {
            case "screenshot":
            case "trace":
            {
                var error = new StringWriter();
                string option = writer == "screenshot" ? "--screenshot" : "--trace";
                // The run's preferences go to a file of their own, so the path under test is
                // written by the chosen option alone.
                int code = GameRunner.Run(["--headless", "--frames", "2", option, path, "--prefs", Path.Combine(_dir, "own-prefs.json")], new StringWriter(), error, CameraScene);
                // Only lines that contain "error" count, so other output is allowed, yet a run
                // that exits with 0 after logging an error still fails.
                string errors = string.Join("\n", error.ToString().Split('\n').Where(l => l.Contains("error", StringComparison.Ordinal)));
                return code == 0 && errors.Length == 0 ? null : $"exit {code}: {errors}";
            }
            case "settings":
            {
                using var capture = new Brickfire.Tests.Platform.Trace.TraceCapture();
                return new DesktopSettings { Fullscreen = true }.Save(path, capture.Diagnostics) ? null : string.Join("\n", capture.LogLines());
            }
            case "prefs":
            {
                using var capture = new Brickfire.Tests.Platform.Trace.TraceCapture();
                var store = new PrefsStore(path, capture.Diagnostics);
                // Differs from the 1 in Old, so the file's text must change when the store loads
                // an existing file first.
                store.SetInt("HiScore", 4200);
                store.Flush();
                // A store still dirty after Flush has not saved. If it logged nothing, the result
                // is an empty string, which is not null and so still counts as a failure.
                return store.IsDirty || capture.LogLines().Any() ? string.Join("\n", capture.LogLines()) : null;
            }
            default:
                throw new ArgumentException(writer);
        }
    }

    private static void CameraScene(World world, GameContent content) =>
        world.RegisterScene(new SceneDefinition(GameScenes.Home, static () =>
        {
            new GameObject("camera").AddComponent<Camera>().backgroundColor = new Color32(20, 40, 90);
            new GameObject("wall") { transform = { position = new Vector3(1, 0, 0) } };
        }));

    [Theory]
    [MemberData(nameof(Writers))]
    public void Links_planted_at_the_temporary_names_of_a_write_are_never_followed(string writer)
    {
        string path = Path.Combine(_dir, "file");
        string victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "someone else's");
        // The writers run in this process, so its id is the right one for the planted names.
        string[] planted = [path + ".tmp", path + ".tmp-" + Environment.ProcessId, path + ".tmp-" + Environment.ProcessId + "-0"];
        foreach (string name in planted)
        {
            File.CreateSymbolicLink(name, victim);
        }

        Assert.Null(Write(writer, path));

        Assert.Equal("someone else's", File.ReadAllText(victim));
        Assert.True(new FileInfo(path).Length > 0);
        // The finished file must be a plain one: a planted link moved into place would show a
        // target here.
        Assert.Null(new FileInfo(path).LinkTarget);
        // The preference store clears its own leftovers at start-up (a link is removed, never followed);
        // whatever is left is still the link that was planted.
        foreach (string name in planted.Where(n => new FileInfo(n).LinkTarget != null || File.Exists(n)))
        {
            // A plain file left at one of these names has no link target, so it fails here too.
            Assert.Equal(victim, new FileInfo(name).LinkTarget);
        }
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_file_that_is_a_link_is_written_through_to_its_target_and_stays_a_link(string writer)
    {
        string target = Path.Combine(_dir, "real", "file");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, Old);
        string path = Path.Combine(_dir, "file");
        // The target is relative, so it is resolved from the link's own folder. The check after
        // the write compares the stored text, so a link remade with an absolute path would fail.
        File.CreateSymbolicLink(path, Path.Combine("real", "file"));

        Assert.Null(Write(writer, path));

        Assert.Equal(Path.Combine("real", "file"), new FileInfo(path).LinkTarget);
        Assert.NotEqual(Old, File.ReadAllText(target));
        // A temporary file left beside the target would show up in this list; lock files are
        // allowed to stay.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!).Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void The_file_keeps_its_mode(string writer)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // The modes are 444 and 640. The first has no write bit, so an ordinary user could not
        // open the file for writing, yet the write must succeed and leave the mode as it was.
        foreach (UnixFileMode mode in new[] { UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead })
        {
            // The number is the mode in decimal, giving file-292 and file-416, so each mode starts
            // from a fresh file.
            string path = Path.Combine(_dir, "file-" + (int)mode);
            File.WriteAllText(path, Old);
            File.SetUnixFileMode(path, mode);

            Assert.Null(Write(writer, path));

            // Shows that the write took place; an untouched file would keep its mode as well.
            Assert.NotEqual(Old, File.ReadAllText(path));
            Assert.Equal(mode, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_write_over_something_that_is_no_plain_file_is_refused_and_leaves_it_alone()
    {
        foreach (string kind in HostileFiles.Kinds)
        {
            string path = HostileFiles.Make(_dir, "file-" + kind.Replace(' ', '-'), kind);

            string? failure = AtomicFile.TryWrite(path, stream => stream.WriteByte(1));

            Assert.NotNull(failure);
            Assert.Contains(HostileFiles.Says(kind), failure);
            // Reads the kind back from the disk to show that the thing was not replaced. A plain
            // file in its place would give its enum name, which matches none of the three names
            // mapped here.
            Assert.Equal(kind, FileKinds.Of(path) switch { FileKind.Folder => "folder", FileKind.Fifo => "fifo", FileKind.Device => "device", var other => other.ToString() });
        }
    }
}
