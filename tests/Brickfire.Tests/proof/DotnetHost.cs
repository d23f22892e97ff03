/*
 * Looks up the dotnet program once, when the class is first used: DOTNET_HOST_PATH if it names an
 * existing file, then the first PATH folder holding a dotnet file, then the bare name, which
 * leaves the search to the process start.
 */
namespace Brickfire.Tests.Proof;

/// <summary>The <c>dotnet</c> program that runs the built programs beside the tests.</summary>
internal static class DotnetHost
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = System.IO.Path.Combine(dir, "dotnet");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return "dotnet";
    }
}
