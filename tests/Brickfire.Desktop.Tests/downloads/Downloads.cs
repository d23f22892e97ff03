/*
 * Finds the archive of a download for a given platform, or tells why a test of it must be skipped.
 * The repository root and the version are looked up once, when the class is first used, and the
 * paths are put together from them.
 */
using System.Xml.Linq;

namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>
/// The downloads that <c>tools/release.sh</c> leaves in the repository's <c>artifacts/</c> folder, named
/// after the version in Directory.Build.props. The tests check them as they are: build them first.
/// </summary>
internal static class Downloads
{
    public const string BuildHint = "build it with: bash tools/release.sh";

    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>
    /// Must stay below RepositoryRoot: static initializers run in the order they are written, and
    /// ReadVersion needs the root.
    /// </summary>
    public static string Version { get; } = ReadVersion();

    public static string ArtifactsFolder => Path.Combine(RepositoryRoot, "artifacts");

    /// <summary>
    /// With version 1.2.3, linux-x64 gives Brickfire-1.2.3-linux-x64.tar.gz, and a rid that does
    /// not start with linux- gives a .zip.
    /// </summary>
    public static string ArchivePath(string rid) =>
        Path.Combine(ArtifactsFolder, $"Brickfire-{Version}-{rid}" + (rid.StartsWith("linux-", StringComparison.Ordinal) ? ".tar.gz" : ".zip"));

    public static string? WhyNoArchive(string rid)
    {
        string path = ArchivePath(rid);
        return File.Exists(path) ? null : $"the {rid} download is not built ({path} is missing); {BuildHint} {rid}";
    }

    private static string FindRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brickfire.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    private static string ReadVersion()
    {
        XElement? version = XDocument.Load(Path.Combine(RepositoryRoot, "Directory.Build.props")).Descendants("Version").FirstOrDefault();
        return version?.Value.Trim() ?? throw new InvalidOperationException("Directory.Build.props names no Version");
    }
}
