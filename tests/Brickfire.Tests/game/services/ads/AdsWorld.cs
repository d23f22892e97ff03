using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Game.Ads;

/// <summary>
/// A headless game with an ads facade in its scenes "One" and "Two" (both hold a facade, as menus and
/// battle do), a trace and log to read back, and the ads service of the test's choice.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public static readonly AdsConfig Units = new("test-banner", "test-full", "test-video", "play.example.com");

    /// <param name="adsEnabled">The host's ADS choice; on unless a test turns it off.</param>
    public AdsWorld(IAdsService service, bool adsEnabled = true)
    {
        Service = service;
        HostSettings = new MemoryHostSettings { AdsEnabled = adsEnabled };
        Host = new HeadlessHost(new WorldSettings { Seed = 5, Diagnostics = Capture.Diagnostics, Ads = service, HostSettings = HostSettings });
        Host.World.RegisterScene(new SceneDefinition("One", () => MakeFacade("FacadeOne")));
        Host.World.RegisterScene(new SceneDefinition("Two", () => MakeFacade("FacadeTwo")));
        Host.World.LoadSceneNow("One");
        Host.Step();
    }

    /// <summary>A world on the manual simulated service: loads end after 90 frames, a video plays 300.</summary>
    public static AdsWorld Simulated(double failureRate = 0, bool adsEnabled = true) =>
        new(new SimulatedAdsService(new SimulatedAdsOptions { Seed = 11, FailureRate = failureRate }), adsEnabled);

    public MemoryHostSettings HostSettings { get; }

    public IAdsService Service { get; }
    public TraceCapture Capture { get; } = new();
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AdsFacade Api => AdsFacade.Instance ?? throw new InvalidOperationException("no facade");
    public AdmobManager Manager => Api.Manager ?? throw new InvalidOperationException("facade not started");

    public void Frames(int n)
    {
        World.MakeCurrent();
        Host.RunFrames(n);
    }

    public string[] LogLines() => Capture.LogLines();

    public int LogCount(string text) => LogLines().Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The ad lines of the trace as "kind action".</summary>
    public List<string> AdTrace() =>
        Capture.EventsNamed("ad").Select(e => e.GetProperty("kind").GetString() + " " + e.GetProperty("action").GetString()).ToList();

    public int TraceCount(string line) => AdTrace().Count(l => l == line);

    private static void MakeFacade(string name)
    {
        var obj = new GameObject(name);
        AdsFacade api = obj.AddComponent<AdsFacade>();
        api.Config = Units;
    }

    public void Dispose()
    {
        (Service as IDisposable)?.Dispose();
        Capture.Dispose();
        World.ClearCurrent();
    }
}
