using System.Runtime.CompilerServices;

namespace Brickfire.Tests;

/// <summary>
/// The tests never see the player's own stages: before any test runs, the stages folder
/// ($XDG_DATA_HOME/brickfire/stages) is pointed at an empty folder of this run's own, so the stage
/// select shows the same pages on every machine.
/// </summary>
internal static class HermeticStagesFolder
{
    [ModuleInitializer]
    internal static void PointAtAnEmptyFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brickfire-tests-data-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
    }
}
