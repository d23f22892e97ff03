using Brickfire.Game.Stages;
using System.Text;
using Brickfire.Platform.Files;

namespace Brickfire.Game.Editor;

/// <summary>
/// The player's own stages: one file each in the stages folder, named after the stage. Saving goes
/// through the atomic writer, so a crash leaves the old file or the new one, never half of either; a
/// save never replaces another stage's file unless the player said so. A file name is made only from
/// a checked name and is checked again to lie in the folder, so no name can lead out of it.
/// </summary>
public sealed class StageLibrary
{
    /// <summary>Files listed at most: the page shows them all, and a folder of thousands would hold the screen up.</summary>
    public const int MaxStages = 96;

    public StageLibrary(string folder)
    {
        Folder = Path.GetFullPath(folder ?? throw new ArgumentNullException(nameof(folder)));
    }

    public string Folder { get; }

    /// <summary>The player's stages in the order of their names, drafts and damaged files included (each with its fault).</summary>
    public List<LibraryEntry> List()
    {
        var entries = new List<LibraryEntry>();
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + StageFile.Extension) : [];
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            return entries;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files.Take(MaxStages))
        {
            entries.Add(Read(file));
        }
        return entries;
    }

    /// <summary>One stage file as the list shows it: what it holds, whether it may be played, and why not.</summary>
    public static LibraryEntry Read(string file)
    {
        string? text = BoundedFile.TryReadText(file, MapFileReader.MaxFileBytes, out string? problem, out bool missing);
        if (text is null)
        {
            return new LibraryEntry(file, null, missing ? "the file is missing" : "the file " + problem, null);
        }
        var faults = new List<string>();
        StageFile? stage = StageFile.Parse(text, faults);
        if (stage is null || faults.Count > 0)
        {
            return new LibraryEntry(file, null, faults.Count > 0 ? faults[0] : "unreadable", null);
        }
        if (stage.Name == StageFile.UnnamedName)
        {
            // A plain map copied into the folder by hand goes by its file's name.
            stage = stage with { Name = NameFromFile(file) };
        }
        StageVerdict verdict = StageRules.Judge(stage.Map);
        return new LibraryEntry(file, stage, verdict.Why, PlayerStageRecord.Best(file));
    }

    /// <summary>The file a stage of that name is kept in; throws for a name that is refused.</summary>
    public string PathFor(string name)
    {
        string path = Path.GetFullPath(Path.Combine(Folder, StageName.FileName(name)));
        if (!string.Equals(Path.GetDirectoryName(path), Folder, StringComparison.Ordinal))
        {
            throw new ArgumentException("the name would lead out of the stages folder", nameof(name));
        }
        return path;
    }

    /// <summary>
    /// Saves <paramref name="stage"/> under its name. Another stage's file of that name is replaced only
    /// with <paramref name="replace"/>; the file the stage was opened from (<paramref name="openedFrom"/>) is its own.
    /// </summary>
    public SaveResult Save(StageFile stage, string? openedFrom, bool replace)
    {
        if (StageName.Problem(stage.Name) is string problem)
        {
            return SaveResult.Refused(problem);
        }
        string path = PathFor(stage.Name);
        bool own = openedFrom is not null && string.Equals(Path.GetFullPath(openedFrom), path, StringComparison.Ordinal);
        if (!own && !replace && (File.Exists(path) || Directory.Exists(path)))
        {
            return SaveResult.AskFirst(path);
        }
        byte[] bytes = Encoding.UTF8.GetBytes(stage.Write());
        string? failure = AtomicFile.TryWrite(path, s => s.Write(bytes), createFolder: true);
        return failure is null ? SaveResult.Saved(path) : SaveResult.Refused($"{path} could not be written: {failure}");
    }

    /// <summary>Deletes one of the library's stages (and its record); returns what went wrong, or null.</summary>
    public string? Delete(string file)
    {
        string path = Path.GetFullPath(file);
        if (!string.Equals(Path.GetDirectoryName(path), Folder, StringComparison.Ordinal))
        {
            return $"{file} is not one of the stages in {Folder}";
        }
        try
        {
            File.Delete(path);
            File.Delete(PlayerStageRecord.PathOf(path));
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            return $"{file} could not be deleted: {e.Message}";
        }
    }

    /// <summary>
    /// Takes a stage file from elsewhere (dropped on the window) into the library when it keeps every
    /// stage rule. A name already in use gets a number; a plain map file is named after its file.
    /// Returns the saved path, or null with the fault naming the file.
    /// </summary>
    public string? Add(string file, out string? fault)
    {
        StageFile? stage = StageSource.FromFile(file).Load("", out fault, []);
        if (stage is null)
        {
            return null;
        }
        string name = stage.Name == StageFile.UnnamedName ? NameFromFile(file) : stage.Name;
        for (int n = 2; File.Exists(PathFor(name)) && n < 1000; n++)
        {
            string suffix = " " + n;
            string stem = stage.Name == StageFile.UnnamedName ? NameFromFile(file) : stage.Name;
            name = stem[..Math.Min(stem.Length, StageName.MaxLength - suffix.Length)].TrimEnd() + suffix;
        }
        SaveResult saved = Save(stage with { Name = name }, null, replace: false);
        fault = saved.Problem is null ? null : $"map {file}: {saved.Problem}";
        return saved.Outcome == SaveOutcome.Saved ? saved.Path : null;
    }

    /// <summary>A name made of the file's own name: its allowed characters, at most the name's length.</summary>
    public static string NameFromFile(string file)
    {
        var name = new StringBuilder();
        foreach (char c in Path.GetFileNameWithoutExtension(file))
        {
            if (name.Length < StageName.MaxLength)
            {
                name.Append(StageName.IsAllowed(c) ? c : c == '_' ? ' ' : '-');
            }
        }
        string trimmed = name.ToString().Trim();
        return StageName.Problem(trimmed) is null ? trimmed : "DROPPED STAGE";
    }
}
