namespace Brickfire.Tests.Platform.Host;

/// <summary>
/// Tests that count the bytes their thread allocates run on their own, after the parallel ones: while
/// other tests run beside them the runtime now and then does one-off work on the measuring thread,
/// which would read as a frame that allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
