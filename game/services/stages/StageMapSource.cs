namespace Brickfire.Game.Stages;

/// <summary>
/// The built-in stages' files ("Maps/Map" + stage under the data folder), read through the one
/// <see cref="StageSource"/>. A file that cannot be used comes back as null with one line naming the
/// file and the fault; the layout checks that a stage could still be played with come back as warnings.
/// </summary>
public static class StageMapSource
{
    /// <summary>The resource name of a stage's map, as the game names it in messages.</summary>
    public static string ResourceName(int stage) => "Maps/Map" + stage;

    /// <summary>The file of a stage's map; the stage number is the only part that varies.</summary>
    public static string FilePath(string dataRoot, int stage) => Path.Combine(dataRoot, "Maps", "Map" + stage + ".json");

    public static MapFile? Load(string dataRoot, int stage, out string? fault, List<string> warnings)
    {
        fault = null;
        MapFile? map = StageMapReadAhead.Take(FilePath(dataRoot, stage), warnings) ?? Read(dataRoot, stage, out fault, warnings);
        // The stage after this one is the one most likely played next.
        StageMapReadAhead.Start(dataRoot, stage + 1);
        return map;
    }

    /// <summary>Reads the stage's file now, whether or not it was read ahead.</summary>
    public static MapFile? Read(string dataRoot, int stage, out string? fault, List<string> warnings) =>
        StageSource.BuiltIn(stage).Load(dataRoot, out fault, warnings)?.Map;
}
