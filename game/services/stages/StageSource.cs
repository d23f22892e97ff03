using Brickfire.Platform.Files;

namespace Brickfire.Game.Stages;

/// <summary>
/// Where a stage comes from: one of the built-in stages (by number, from the data folder) or a player's
/// own file (by path). Both are read the one way, with the same limits; a player's file must also keep
/// every stage rule (<see cref="StageRules"/>) to be played, where a built-in stage with layout faults
/// still plays with a warning. A source that cannot be used gives null and one line naming the file
/// and the fault.
/// </summary>
public sealed class StageSource
{
    private StageSource(int? stage, string? path)
    {
        Stage = stage;
        FilePath = path;
    }

    /// <summary>The built-in stage's number, or null for a player's file.</summary>
    public int? Stage { get; }

    /// <summary>The player's file, or null for a built-in stage.</summary>
    public string? FilePath { get; }

    public bool IsFile => FilePath is not null;

    public static StageSource BuiltIn(int stage) => new(stage, null);

    public static StageSource FromFile(string path) =>
        new(null, path ?? throw new ArgumentNullException(nameof(path)));

    /// <summary>The file read: the built-in stage's under <paramref name="dataRoot"/>, or the player's.</summary>
    public string PathUnder(string dataRoot) => FilePath ?? StageMapSource.FilePath(dataRoot, Stage!.Value);

    /// <summary>How messages name the source: the resource name and path of a built-in stage, the path of a file.</summary>
    public string Describe(string dataRoot) =>
        Stage is int n ? StageMapSource.ResourceName(n) + " (" + PathUnder(dataRoot) + ")" : FilePath!;

    public StageFile? Load(string dataRoot, out string? fault, List<string> warnings)
    {
        string path = PathUnder(dataRoot);
        string name = Describe(dataRoot);
        string? text = BoundedFile.TryReadText(path, MapFileReader.MaxFileBytes, out string? problem, out bool missing);
        if (text is null)
        {
            fault = missing ? $"map {name}: the file is missing" : $"map {name}: the file {problem}";
            return null;
        }
        var faults = new List<string>();
        StageFile? stage = IsFile ? StageFile.Parse(text, faults) : Wrap(MapFileReader.Parse(text, faults));
        if (stage is null || faults.Count > 0)
        {
            fault = $"map {name}: {Summary(faults, "faults", "unreadable")}";
            return null;
        }
        if (IsFile)
        {
            StageVerdict verdict = StageRules.Judge(stage.Map);
            fault = verdict.Playable ? null : $"map {name}: {Summary(verdict.Faults, "faults", "")}";
            return verdict.Playable ? stage : null;
        }
        fault = null;
        var layout = new List<string>();
        MapFileReader.Validate(stage.Map, layout);
        if (layout.Count > 0)
        {
            warnings.Add($"map {name}: {Summary(layout, "layout faults", "")}");
        }
        return stage;
    }

    private StageFile? Wrap(MapFile? map) =>
        map is null ? null : new StageFile("STAGE " + Stage, Math.Clamp(Stage!.Value, StageFile.MinWave, StageFile.MaxWave), map);

    private static string Summary(IReadOnlyList<string> faults, string what, string none) =>
        faults.Count == 0 ? none
        : faults.Count == 1 ? faults[0]
        : $"{faults[0]} (and {faults.Count - 1} more {what})";
}
