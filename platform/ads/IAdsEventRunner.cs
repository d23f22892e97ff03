namespace Brickfire.Platform.Ads;

/// <summary>
/// Where and when a simulated service's work runs: later by a delay, in the order it was scheduled
/// among equal times. The manual runner counts game time and runs everything on the caller's thread,
/// so runs repeat exactly; the threaded runner counts real time on a worker thread, as a device would.
/// </summary>
internal interface IAdsEventRunner : IDisposable
{
    void Schedule(double delaySeconds, Action work);

    /// <summary>Moves the manual clock on and runs what has come due; the threaded runner ignores it.</summary>
    void Advance(float seconds);
}
