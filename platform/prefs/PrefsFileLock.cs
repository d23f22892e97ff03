using System.Diagnostics;
using Brickfire.Platform.Files;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// An advisory lock that copies of the game take round "read what is on disk, merge, write", so two copies
/// on one preference file take turns instead of overwriting each other. It is an empty file,
/// <c>&lt;target&gt;.lock</c> beside the preference file's target, held open without sharing (an exclusive
/// <c>flock</c> on Linux, a share lock on Windows); it is left in place, since removing a lock file races with
/// the next copy taking it. A lock that cannot be had in <see cref="Patience"/> (a copy stuck mid-write,
/// a folder where nothing can be created) does not stop the write: the merge still keeps the other copy's
/// progress as it was when read.
/// </summary>
internal sealed class PrefsFileLock : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);

    private readonly FileStream? _stream;

    private PrefsFileLock(FileStream? stream) => _stream = stream;

    public bool Held => _stream != null;

    public static string PathFor(string prefsPath) => AtomicFile.ResolveTarget(prefsPath) + ".lock";

    public static PrefsFileLock Take(string prefsPath)
    {
        string path;
        try
        {
            path = PathFor(prefsPath);
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            return new PrefsFileLock(null);
        }
        var waited = Stopwatch.StartNew();
        while (true)
        {
            // Only a plain file (or nothing) is opened: a FIFO planted there would hold the game up for ever.
            if (FileKinds.Of(path) is not (FileKind.File or FileKind.Missing))
            {
                return new PrefsFileLock(null);
            }
            try
            {
                return new PrefsFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (waited.Elapsed < Patience)
            {
                Thread.Sleep(2);
            }
            catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
            {
                return new PrefsFileLock(null);
            }
        }
    }

    public void Dispose() => _stream?.Dispose();
}
