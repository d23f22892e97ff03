using System.Globalization;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// Reads the preference file at start-up. A missing file is a first run. A file that cannot be used is moved
/// aside under <c>&lt;path&gt;.damaged-&lt;UTC yyyyMMdd-HHmmss&gt;</c> (then <c>-1</c>, <c>-2</c>… if taken), so the
/// player's data survives for a look and the next write cannot destroy it; the game starts from the defaults
/// and says so once.
/// </summary>
internal static class PrefsFileLoader
{
    private const int MaxAsideNames = 1000;

    /// <summary>The values found, or an empty table; <paramref name="replaced"/> tells that a damaged file was set aside.</summary>
    public static PrefsValues Load(string path, Diagnostics diagnostics, Func<DateTime> utcNow, out bool replaced)
    {
        replaced = false;
        if (!File.Exists(path))
        {
            return new PrefsValues();
        }

        string problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            return PrefsFileFormat.Parse(bytes);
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
        catch (Exception ex) when (PrefsFileWriter.IsFileSystemFailure(ex))
        {
            problem = $"it cannot be read: {ex.Message}";
        }

        replaced = true;
        string outcome;
        try
        {
            string aside = MoveAside(path, utcNow());
            outcome = $"it was kept as '{aside}'";
        }
        catch (Exception ex) when (PrefsFileWriter.IsFileSystemFailure(ex))
        {
            outcome = $"it could not be moved aside ({ex.Message})";
        }
        diagnostics.ReportError($"preferences file '{path}' is damaged ({problem}); {outcome}; starting from the defaults");
        return new PrefsValues();
    }

    private static string MoveAside(string path, DateTime utc)
    {
        string stem = $"{path}.damaged-{utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int attempt = 0; attempt < MaxAsideNames; attempt++)
        {
            string candidate = attempt == 0 ? stem : $"{stem}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }
            File.Move(path, candidate, overwrite: false);
            return candidate;
        }
        throw new IOException($"no free name beside '{stem}'");
    }
}
