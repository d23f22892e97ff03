using Brickfire.Platform.Files;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Prefs;

/// <summary>What reading the preference file at start-up found.</summary>
internal enum PrefsLoadOutcome
{
    /// <summary>The file's values, or no file yet (a first run).</summary>
    Read,

    /// <summary>The file could not be used and was set aside: a sound one is written in its place.</summary>
    SetAside,

    /// <summary>
    /// The file could not be read at all (permission denied, a folder, a FIFO, a device): its content is
    /// unknown, so it is left alone, and nothing is ever written over it.
    /// </summary>
    Unreadable,
}

/// <summary>
/// Reads the preference file at start-up. A missing file is a first run. A file whose content cannot be used
/// is moved aside under <c>&lt;path&gt;.damaged-&lt;UTC yyyyMMdd-HHmmss&gt;</c> (then <c>-1</c>, <c>-2</c>… if
/// taken), so the player's data survives for a look and the next write cannot destroy it. A file that cannot
/// be read is not damaged: it may hold all the player's progress, so it is not touched. Either way the game
/// starts from the defaults and says so once.
/// </summary>
internal static class PrefsFileLoader
{
    public static PrefsValues Load(string path, Diagnostics diagnostics, Func<DateTime> utcNow, out PrefsLoadOutcome outcome) =>
        Load(path, diagnostics, utcNow, File.ReadAllBytes, out outcome);

    /// <param name="readAll">Reads the file's bytes: <see cref="File.ReadAllBytes(string)"/> but in tests.</param>
    public static PrefsValues Load(string path, Diagnostics diagnostics, Func<DateTime> utcNow, Func<string, byte[]> readAll, out PrefsLoadOutcome outcome)
    {
        outcome = PrefsLoadOutcome.Read;
        string? kind = FileKinds.Problem(path, mayBeMissing: true);
        if (kind != null)
        {
            outcome = PrefsLoadOutcome.Unreadable;
            diagnostics.ReportError($"preferences file '{path}' {kind}; it is left alone, the game runs on the defaults and saves nothing");
            return new PrefsValues();
        }
        if (!File.Exists(path))
        {
            return new PrefsValues();
        }

        string problem;
        try
        {
            return PrefsFileFormat.Parse(readAll(path));
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the read: the same as never there.
            return new PrefsValues();
        }
        catch (PrefsFormatException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            outcome = PrefsLoadOutcome.Unreadable;
            diagnostics.ReportError($"preferences file '{path}' cannot be read ({ex.Message}); it is left alone, the game runs on the defaults and saves nothing");
            return new PrefsValues();
        }

        outcome = PrefsLoadOutcome.SetAside;
        string result;
        try
        {
            // Through a link, its target is what is damaged: that is set aside, the link stays and the next
            // write goes through it.
            string aside = FileAside.MoveDamaged(AtomicFile.ResolveTarget(path), utcNow());
            result = $"it was kept as '{aside}'";
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            result = $"it could not be moved aside ({ex.Message})";
        }
        diagnostics.ReportError($"preferences file '{path}' is damaged ({problem}); {result}; starting from the defaults");
        return new PrefsValues();
    }

    /// <summary>
    /// The values another copy of the game may have saved since this one last looked: null when there is no
    /// usable file (missing, unreadable or damaged, which this copy's write then replaces whole).
    /// </summary>
    public static PrefsValues? TryReadCurrent(string path)
    {
        if (FileKinds.Of(path) != FileKind.File)
        {
            return null;
        }
        try
        {
            return PrefsFileFormat.Parse(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is PrefsFormatException || AtomicFile.IsFileSystemFailure(ex))
        {
            return null;
        }
    }
}
