using Brickfire.Game.Battle;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// Real battle with the bot at the controls makes no new objects frame after frame: arrivals and kills
/// reuse the enemy tanks and score pop-ups the pool made before play and took back after their end.
/// What is left is a few dozen bytes in a few frames, and a new tank after the destroy-all power-up
/// (docs/BENCHMARKS.md tells where); the code before this allocated 26-39 B a frame.
/// </summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class BattleAllocationTests
{
    private const int WarmUpFrames = 3_000;
    private const int MeasuredFrames = 10_000;

    /// <summary>
    /// A tenth of the average when every arrival and kill made a copy (26-39 B a frame); one arrival that
    /// makes a new tank (3.6 KB) in every 1,000 frames is already 3.6 B.
    /// </summary>
    private const double MostBytesAFrame = 3.0;

    private static readonly Lazy<GameContent> Content = new(TrialWorld.LoadContent);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(30, 2)]
    [InlineData(94, 1)]
    public void Ten_thousand_frames_in_play_with_the_bot_make_no_new_tanks_or_pop_ups(int stage, int seed)
    {
        using var world = new TrialWorld(Content.Value, seed);
        // The first frames of a run make what a run makes once (first arrivals' copies are ready-made,
        // but collections in the scene grow to their size and the runtime settles its hot paths).
        PlayFrames(world, stage, WarmUpFrames, out _, out _, out _);

        long total = PlayFrames(world, stage, MeasuredFrames, out int allocatingFrames, out long most, out string firstFrames);

        string seen = $"stage {stage} seed {seed}: {total} B in {allocatingFrames} of {MeasuredFrames} frames in play, at most {most} B in one ({firstFrames})";
        Assert.True((double)total / MeasuredFrames < MostBytesAFrame, seen);
    }

    /// <summary>
    /// Plays <paramref name="stage"/> again and again until <paramref name="frames"/> frames in play were
    /// counted; the frames of a start and an end are run but not counted.
    /// </summary>
    private static long PlayFrames(TrialWorld world, int stage, int frames, out int allocatingFrames, out long most, out string firstFrames)
    {
        long total = 0;
        most = 0;
        int counted = 0;
        allocatingFrames = 0;
        var first = new List<string>();
        while (counted < frames)
        {
            world.StartStage(stage);
            world.DropTrace();
            for (int i = 0; i < 60 * 900 && counted < frames; i++)
            {
                if (world.GameState != ManagerController.StatePlaying)
                {
                    world.Host.Step();
                }
                else
                {
                    world.DropTrace();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    world.Host.Step();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    counted++;
                    if (bytes != 0)
                    {
                        total += bytes;
                        most = Math.Max(most, bytes);
                        allocatingFrames++;
                        if (first.Count < 8)
                        {
                            first.Add($"frame {counted}: {bytes} B");
                        }
                    }
                }
                var state = world.GameState;
                if (state == ManagerController.StateComplete || state == ManagerController.StateGameOver)
                {
                    break;
                }
            }
        }
        firstFrames = string.Join(", ", first);
        return total;
    }
}
