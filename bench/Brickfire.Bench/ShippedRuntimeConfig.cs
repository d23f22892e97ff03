using System.Reflection.PortableExecutable;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Brickfire.Bench;

/// <summary>
/// The runtime as the shipped program runs it, for benchmarks of what happens once or a few times in a
/// session (a stage's start): the game's assemblies precompiled (ReadyToRun, as the Release build and the
/// downloads lay them down; the benchmark's build gets them from the desktop project's Release build) and
/// the desktop program's own settings, without the profiling tier and with call counting from the first
/// call. With the runtime's defaults instead, the few calls such a benchmark makes ran the profiling
/// tier's instrumented code, which the player never runs, and read up to twice as slow.
/// </summary>
public sealed class ShippedRuntimeConfig : ManualConfig
{
    public ShippedRuntimeConfig() =>
        AddJob(Job.Default
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0"))
            .WithId("Shipped"));

    /// <summary>Says whether the game's code in this process is precompiled, so a report shows what it measured.</summary>
    public static string Describe()
    {
        string path = typeof(Brickfire.Game.Battle.MapBuilder).Assembly.Location;
        using var pe = new PEReader(File.OpenRead(path));
        bool precompiled = pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        return $"game code {(precompiled ? "precompiled (ReadyToRun)" : "not precompiled: JIT only")}, "
            + $"TieredPGO={Environment.GetEnvironmentVariable("DOTNET_TieredPGO") ?? "default"}";
    }
}
