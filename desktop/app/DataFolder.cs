namespace Brickfire.Desktop.App;

/// <summary>
/// Where the game's data (maps, sprites, sounds) is read from: the folder named by BRICKFIRE_DATA when
/// it is set, else the data folder next to the executable (the build copies it there), else the data
/// folder of the source tree the executable was built in.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BRICKFIRE_DATA";
    public const string FolderName = "data";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory);

    public static string Resolve(string? setting, string baseDirectory)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            return Path.GetFullPath(setting);
        }
        string beside = Path.Combine(baseDirectory, FolderName);
        if (Directory.Exists(Path.Combine(beside, "Maps")))
        {
            return beside;
        }
        for (DirectoryInfo? dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "Maps")))
            {
                return candidate;
            }
        }
        return beside;
    }
}
