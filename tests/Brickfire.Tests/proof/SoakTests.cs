using Brickfire.Game.Scenes;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Proof;

/// <summary>
/// The bot plays stage after stage in one game. The full run (all 99 stages) is
/// <c>dotnet run -c Release --project tools/BotTrials -- soak</c>; this is its shorter form.
/// </summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class SoakTests
{
    [Fact]
    public void Playing_the_same_stages_again_in_one_game_needs_no_more_heap_or_pool_copies_and_raises_no_error()
    {
        GameContent content = TrialWorld.LoadContent();
        const int stages = 15;
        IEnumerable<int> twice = Enumerable.Range(1, stages).Concat(Enumerable.Range(1, stages));
        List<SoakSample> samples = Soak.Run(content, twice, secondsPerStage: 20, seed: 4);

        Assert.All(samples, s => Assert.Empty(s.Result.Errors));
        Assert.All(samples, s => Assert.NotEqual(TrialOutcome.DidNotStart, s.Result.Outcome));
        // The first pass lets the pool make what these stages need; a second pass over the same stages
        // finds it all there, and no stage leaves anything behind on the heap.
        List<SoakSample> first = samples.Take(stages).ToList();
        List<SoakSample> second = samples.Skip(stages).ToList();
        long heapCeiling = first.Skip(5).Max(s => s.HeapBytes) + 1024 * 1024;
        Assert.All(second, s => Assert.True(s.HeapBytes <= heapCeiling, $"stage {s.Stage} again: heap {s.HeapBytes / 1024} KB, first pass at most {heapCeiling / 1024} KB"));
        int poolCeiling = first.Max(s => s.PoolCopies) + 16;
        Assert.All(second, s => Assert.True(s.PoolCopies <= poolCeiling, $"stage {s.Stage} again: {s.PoolCopies} pool copies, first pass at most {poolCeiling}"));
    }
}
