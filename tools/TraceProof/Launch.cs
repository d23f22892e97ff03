using System.Diagnostics;

namespace Brickfire.Tools.TraceProof;

/// <summary>How a built program is started: a .dll through the dotnet host, anything else as it is.</summary>
public static class Launch
{
    public static ProcessStartInfo For(string program)
    {
        if (!program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            return new ProcessStartInfo(program);
        }
        var start = new ProcessStartInfo(DotnetHost());
        start.ArgumentList.Add(program);
        return start;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
