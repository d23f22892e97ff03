using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Brickfire.Bench;

/// <summary>
/// Every method compiled once, fully optimised, for benchmarks that start a new world for each
/// iteration: with tiering on, the untimed start of each iteration keeps compiling new code, which holds
/// the timed frames' code back at its first tier for many iterations, and the mean would be mostly that.
/// The game's Release build also lays down precompiled (ReadyToRun) copies of its assemblies for a quick
/// start; with tiering off those would run as they are for good, so this job builds without them.
/// </summary>
public sealed class FullJitConfig : ManualConfig
{
    public FullJitConfig() =>
        AddJob(Job.Default
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0"))
            .WithArguments([new MsBuildArgument("/p:BrickfireReadyToRun=false")]));
}
