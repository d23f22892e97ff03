/*
 * Walks up from the test binaries to the folder holding Brickfire.slnx and builds the other paths
 * from it.
 */
namespace Brickfire.Tests.Game.Battle;

/// <summary>Finds files of the repository (maps, fixtures) from wherever the tests run.</summary>
internal static class RepositoryFiles
{
    /// <summary>
    /// Searched for once, on first use of the class. A failed search therefore reaches the caller
    /// as a TypeInitializationException wrapping the message below.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string MapsFolder => Path.Combine(Root, "data", "Maps");

    public static string BrokenFixtures => Path.Combine(Root, "tests", "fixtures", "maps", "broken");

    public static string StagePath(int stage) => Path.Combine(MapsFolder, $"Map{stage}.json");

    private static string FindRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Brickfire.slnx")))
            {
                return dir;
            }
        }
        throw new InvalidOperationException("the repository root (Brickfire.slnx) is not above " + AppContext.BaseDirectory);
    }
}
