using System.Globalization;

namespace Brickfire.Platform.Files;

/// <summary>
/// A damaged file of the player's is never written over: it is moved aside under
/// <c>&lt;path&gt;.damaged-&lt;UTC yyyyMMdd-HHmmss&gt;</c> (then <c>-1</c>, <c>-2</c>… if taken), so its content
/// survives for a look and the next write cannot destroy it.
/// </summary>
public static class FileAside
{
    private const int MaxAsideNames = 1000;

    /// <summary>Moves the file and returns where it went; throws a file-system failure when it cannot.</summary>
    public static string MoveDamaged(string path, DateTime utc)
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
