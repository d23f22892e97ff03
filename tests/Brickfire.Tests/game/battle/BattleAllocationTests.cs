using Brickfire.Game.Battle;
using Brickfire.Game.Demo;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// Real battle with the bot at the controls makes nothing on the heap, frame after frame: arrivals, shots,
/// hits, power-ups, the texts of the side panel and the board shown in a stage's last frame all reuse
/// what the scene or the run made before play (docs/BENCHMARKS.md tells what was removed). The code
/// before this allocated 26-39 B a frame, then 0.5-2 B.
/// </summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class BattleAllocationTests
{
    /// <summary>
    /// A run first makes what it makes once: the first board reads the high-score table and stores the
    /// carried lives under new keys, and the runtime fills its own caches at the first use of a path (the
    /// first power-up of a kind, say). A whole measured span of play goes first, so those fall in it.
    /// </summary>
    private const int WarmUpFrames = 10_000;
    private const int MeasuredFrames = 10_000;

    private static readonly Lazy<GameContent> Content = new(TrialWorld.LoadContent);

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(30, 2, 1)]
    [InlineData(94, 1, 1)]
    [InlineData(94, 1, 2)]
    [InlineData(5, 2, 2)]
    public void Ten_thousand_frames_in_play_with_the_bot_make_nothing(int stage, int seed, int players)
    {
        using TrialWorld world = players == 2
            ? new TrialWorld(Content.Value, seed, _ => DemoInput.Build(null, seed, autoplay: true))
            : new TrialWorld(Content.Value, seed);
        if (players == 2)
        {
            // As --players 2 --autoplay: the bot drives both tanks.
            world.World.Services.Get<PlayerTeam>().ModeOverride = PlayerMode.TwoPlayers;
        }
        PlayFrames(world, stage, WarmUpFrames, out _, out _, out _);

        long total = PlayFrames(world, stage, MeasuredFrames, out int allocatingFrames, out long most, out string firstFrames);

        Assert.Equal(players, PlayerTanks.Of(world.World)?.Count);
        string seen = $"stage {stage} seed {seed}, {players} player(s): {total} B in {allocatingFrames} of {MeasuredFrames} frames in play, at most {most} B in one ({firstFrames})";
        Assert.True(total == 0, seen);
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
