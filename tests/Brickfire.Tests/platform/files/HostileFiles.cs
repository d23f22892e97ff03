using System.Diagnostics;

namespace Brickfire.Tests.Platform.Files;

/// <summary>
/// Things found where a file belongs: a folder, a FIFO, a device (a null device), a path whose folder
/// is missing. A FIFO gets a partner process for ten seconds (a writer for a path the game reads, a reader
/// for one it writes), so a game that wrongly opens it goes on and fails the test instead of waiting for
/// ever; a game that looks first never meets the partner, which then gives up.
/// </summary>
internal static class HostileFiles
{
    public static readonly string[] Kinds = ["folder", "fifo", "device"];

    /// <param name="partner">false: a FIFO with no one at its other end, for a test that proves the open never waits.</param>
    public static string Make(string dir, string name, string kind, bool gameReads = false, bool partner = true)
    {
        string path = Path.Combine(dir, name);
        switch (kind)
        {
            case "missing folder":
                return Path.Combine(dir, "no-such-folder", name);
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                Exec("mkfifo", path);
                if (partner)
                {
                    Partner(path, gameReads);
                }
                break;
            case "device":
                // A null device of the test's own where it may make one (root may, and a writer that
                // wrongly renamed over the system's /dev/null would break the machine); else a link to
                // /dev/null, which such a writer could not replace.
                if (Environment.IsPrivilegedProcess)
                {
                    Exec("mknod", "-m", "666", path, "c", "1", "3");
                }
                else
                {
                    File.CreateSymbolicLink(path, "/dev/null");
                }
                break;
            default:
                throw new ArgumentException(kind);
        }
        return path;
    }

    /// <summary>What the game's message says the thing is.</summary>
    public static string Says(string kind) => kind switch
    {
        "missing folder" => "which is not a folder",
        "folder" => "is a folder, not a file",
        "fifo" => "is a FIFO (named pipe), not a file",
        "device" => "is a device, not a file",
        _ => throw new ArgumentException(kind),
    };

    private static void Partner(string path, bool gameReads)
    {
        // The writer never creates the path: a test that is done may already have deleted its FIFO,
        // and a plain file made in its place would keep the test's folder from going.
        string script = gameReads ? "printf '{}' | dd of=\"$1\" conv=nocreat status=none" : "cat \"$1\" > /dev/null";
        var start = new ProcessStartInfo("timeout", ["10", "sh", "-c", script, "sh", path]) { UseShellExecute = false };
        Process.Start(start)?.Dispose();
    }

    private static void Exec(string program, params string[] args)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })
            ?? throw new InvalidOperationException("cannot start " + program);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed with {process.ExitCode}");
        }
    }
}
