/*
 * Gives the content tests a log they can read back and a data folder they can damage. LogCapture
 * writes diagnostics to memory and sorts the lines by their severity mark; ScratchData copies the
 * shipped folder to a unique temp folder and deletes it on disposal.
 */
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Game.Content;

/// <summary>Diagnostics that keep their log lines, so a test can count and read the errors.</summary>
public sealed class LogCapture
{
    private readonly StringWriter _log = new();

    public LogCapture()
    {
        Diagnostics = new Diagnostics(TraceLog.Disabled, new GameLog(_log));
    }

    public Diagnostics Diagnostics { get; }

    /// <summary>
    /// Reads the whole log anew on each call, so a list taken earlier does not grow. It relies on
    /// the log's ": error: " mark.
    /// </summary>
    public List<string> Errors => Lines().Where(l => l.Contains(": error: ", StringComparison.Ordinal)).ToList();

    public List<string> Warnings => Lines().Where(l => l.Contains(": warning: ", StringComparison.Ordinal)).ToList();

    private string[] Lines() => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>The shipped data folder, and scratch copies of it that a test may damage.</summary>
public sealed class ScratchData : IDisposable
{
    public ScratchData()
    {
        Root = Path.Combine(Path.GetTempPath(), "brickfire-content-" + Guid.NewGuid().ToString("N"));
        Copy(ShippedData, Root);
    }

    /// <summary>
    /// Tests that only read use this folder directly; those that change files must work under Root.
    /// </summary>
    public static string ShippedData { get; } = FindShippedData();

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temp folder harms nothing.
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies only files directly inside these three folders, so a new data folder or a nested
        // one must be added here.
        foreach (string dir in new[] { "sprites", "font", "sounds" })
        {
            string source = Path.Combine(from, dir);
            Directory.CreateDirectory(Path.Combine(to, dir));
            foreach (string file in Directory.GetFiles(source))
            {
                File.Copy(file, Path.Combine(to, dir, Path.GetFileName(file)));
            }
        }
    }

    private static string FindShippedData()
    {
        // Climbs from the test binaries to the nearest folder holding the solution file, so the
        // build output may lie at any depth below it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brickfire.slnx")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }
        throw new InvalidOperationException("cannot find the repository above " + AppContext.BaseDirectory);
    }
}
