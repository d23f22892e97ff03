namespace Brickfire.Desktop.Tests;

/// <summary>
/// What a run's working folder held before the run: a run made again must find the folder as the first
/// one did, not with the files the first one wrote (a table, a trace, a preference file), which would
/// tell the second run's waits and checks that the game had already got that far.
/// </summary>
internal sealed class WorkFolderSnapshot
{
    private readonly string _root;
    private readonly Dictionary<string, byte[]> _files;
    private readonly HashSet<string> _folders;

    private WorkFolderSnapshot(string root, Dictionary<string, byte[]> files, HashSet<string> folders)
    {
        _root = root;
        _files = files;
        _folders = folders;
    }

    public static WorkFolderSnapshot Take(string root)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(root))
        {
            foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                files[file] = File.ReadAllBytes(file);
            }
            folders.UnionWith(Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories));
        }
        return new WorkFolderSnapshot(root, files, folders);
    }

    /// <summary>Puts the folder back as it was taken: new files and folders go, changed or missing files come back.</summary>
    public void Restore()
    {
        if (!Directory.Exists(_root))
        {
            Directory.CreateDirectory(_root);
        }
        foreach (string file in Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories).ToList())
        {
            if (!_files.ContainsKey(file))
            {
                File.Delete(file);
            }
        }
        // Deepest first, so a new folder's new subfolders go before it.
        foreach (string folder in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories).OrderByDescending(f => f.Length).ToList())
        {
            if (!_folders.Contains(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        foreach ((string file, byte[] bytes) in _files)
        {
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, bytes);
            }
        }
    }
}
