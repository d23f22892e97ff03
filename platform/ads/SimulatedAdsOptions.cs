using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Ads;

/// <summary>How the simulated ads service behaves.</summary>
public sealed class SimulatedAdsOptions
{
    /// <summary>Seed of the service's own generator, which decides which loads fail.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public double FailureRate { get; init; } = 0.1;

    /// <summary>Seconds from a load to its loaded or failed event.</summary>
    public double LoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Seconds a rewarded video plays before its reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>
    /// Report from a worker thread after real time (the desktop game); otherwise everything runs on the
    /// game thread, counted in the game's unscaled time, so headless runs and tests repeat exactly.
    /// </summary>
    public bool Threaded { get; init; }

    /// <summary>Where a listener's failure is told; safe from any thread.</summary>
    public GameLog Log { get; init; } = GameLog.Null;
}
