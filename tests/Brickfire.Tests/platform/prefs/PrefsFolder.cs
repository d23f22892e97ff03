namespace Brickfire.Tests.Platform.Prefs;

/// <summary>A fresh folder for one test's preference files, removed afterwards.</summary>
internal sealed class PrefsFolder : IDisposable
{
    public PrefsFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brickfire-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string File => System.IO.Path.Combine(Path, "prefs.json");

    /// <summary>Names of everything in the folder, sorted.</summary>
    public string[] Names()
    {
        string[] names = Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).ToArray()!;
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner.
        }
    }
}
