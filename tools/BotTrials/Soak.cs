using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;

namespace Brickfire.Tools.BotTrials;

/// <summary>
/// The bot plays stage after stage in one game, as a player pressing Next would: the run that shows
/// whether memory and the pool stay flat over many stage loads.
/// </summary>
public static class Soak
{
    public static List<SoakSample> Run(GameContent content, int from, int to, double secondsPerStage, int seed, Action<SoakSample>? each = null) =>
        Run(content, Enumerable.Range(from, to - from + 1), secondsPerStage, seed, each);

    /// <summary>Plays <paramref name="stages"/> in their order (a stage may come again) in one game.</summary>
    public static List<SoakSample> Run(GameContent content, IEnumerable<int> stages, double secondsPerStage, int seed, Action<SoakSample>? each = null)
    {
        var samples = new List<SoakSample>();
        using var world = new TrialWorld(content, seed);
        foreach (int stage in stages)
        {
            TrialResult result = world.Play(stage, seed, secondsPerStage);
            world.World.MakeCurrent();
            int known = ObjectPool.CountAllKnown();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var sample = new SoakSample(stage, GC.GetTotalMemory(forceFullCollection: true), known, result);
            samples.Add(sample);
            each?.Invoke(sample);
        }
        return samples;
    }
}
