using Brickfire.Platform.Files;

namespace Brickfire.Game.Stages;

/// <summary>
/// Finds and reads a stage's map file ("Maps/Map" + stage under the data folder). A file that cannot be
/// used comes back as null with one line naming the file and the fault; the layout checks that a stage
/// could still be played with come back as warnings.
/// </summary>
public static class StageMapSource
{
    /// <summary>The resource name of a stage's map, as the game names it in messages.</summary>
    public static string ResourceName(int stage) => "Maps/Map" + stage;

    /// <summary>The file of a stage's map; the stage number is the only part that varies.</summary>
    public static string FilePath(string dataRoot, int stage) => Path.Combine(dataRoot, "Maps", "Map" + stage + ".json");

    public static MapFile? Load(string dataRoot, int stage, out string? fault, List<string> warnings)
    {
        string path = FilePath(dataRoot, stage);
        string name = ResourceName(stage) + " (" + path + ")";
        string? text = BoundedFile.TryReadText(path, MapFileReader.MaxFileBytes, out string? problem, out bool missing);
        if (text is null)
        {
            fault = missing ? $"map {name}: the file is missing" : $"map {name}: the file {problem}";
            return null;
        }
        var faults = new List<string>();
        MapFile? map = MapFileReader.Parse(text, faults);
        if (map is null || faults.Count > 0)
        {
            string more = faults.Count > 1 ? $" (and {faults.Count - 1} more faults)" : "";
            fault = $"map {name}: {(faults.Count > 0 ? faults[0] : "unreadable")}{more}";
            return null;
        }
        fault = null;
        var layout = new List<string>();
        MapFileReader.Validate(map, layout);
        if (layout.Count > 0)
        {
            warnings.Add($"map {name}: {layout[0]}{(layout.Count > 1 ? $" (and {layout.Count - 1} more layout faults)" : "")}");
        }
        return map;
    }
}
