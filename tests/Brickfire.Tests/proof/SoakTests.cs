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
        const int stages = 12;
        const int passes = 3;
        IEnumerable<int> again = Enumerable.Repeat(Enumerable.Range(1, stages), passes).SelectMany(s => s);
        List<SoakSample> samples = Soak.Run(content, again, secondsPerStage: 20, seed: 4);

        Assert.All(samples, s => Assert.Empty(s.Result.Errors));
        Assert.All(samples, s => Assert.NotEqual(TrialOutcome.DidNotStart, s.Result.Outcome));
        // The first pass lets the pool make what these stages need. How many copies it keeps after a
        // stage depends on how the stage ended (a stage's blocks go back to the pool at its board, or
        // with the scene when it runs out of time), but nothing may pile up from pass to pass: the last
        // pass needs no more than the second, on the heap or in the pool.
        List<SoakSample> second = samples.Skip(stages).Take(stages).ToList();
        List<SoakSample> third = samples.Skip(2 * stages).ToList();
        long heapCeiling = second.Max(s => s.HeapBytes) + 1024 * 1024;
        Assert.All(third, s => Assert.True(s.HeapBytes <= heapCeiling, $"stage {s.Stage}, third pass: heap {s.HeapBytes / 1024} KB, second pass at most {heapCeiling / 1024} KB"));
        int poolCeiling = second.Max(s => s.PoolCopies) * 5 / 4 + 32;
        Assert.All(third, s => Assert.True(s.PoolCopies <= poolCeiling, $"stage {s.Stage}, third pass: {s.PoolCopies} pool copies, second pass at most {poolCeiling}"));
    }
}
