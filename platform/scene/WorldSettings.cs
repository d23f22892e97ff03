using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Scene;

/// <summary>What a world is made with: its seed, its outputs and its stores.</summary>
public sealed class WorldSettings
{
    public int Seed { get; init; } = 1;
    public Diagnostics Diagnostics { get; init; } = Diagnostics.Silent;
    public IAudioOutput AudioOutput { get; init; } = SilentAudioOutput.Instance;
    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();
    public PrefsStore? Prefs { get; init; }
    public string PackageId { get; init; } = "com.brickfire.game";

    /// <summary>The mobile ads service the game's ads facade talks to; none unless the host gives one.</summary>
    public IAdsService Ads { get; init; } = NoAdsService.Instance;

    /// <summary>Full screen and volumes as the host keeps them; in memory unless the host gives its own.</summary>
    public IHostSettings HostSettings { get; init; } = new MemoryHostSettings();
}
