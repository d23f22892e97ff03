namespace Brickfire.Platform.App;

/// <summary>Host settings kept in memory only: for headless runs and tests. Full screen is remembered but never applied.</summary>
public sealed class MemoryHostSettings : IHostSettings
{
    private float _music = 1f;
    private float _effects = 1f;

    public bool CanToggleFullscreen { get; init; }

    public bool Fullscreen { get; private set; }

    public void SetFullscreen(bool fullscreen) => Fullscreen = fullscreen;

    public float MusicVolume
    {
        get => _music;
        set => _music = Clamp(value);
    }

    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Clamp(value);
    }

    public bool ScreenShake { get; set; } = true;

    /// <summary>Off unless the host (or a test) turns the ads on.</summary>
    public bool AdsEnabled { get; set; }

    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);

    public string? GetEntry(string name) => _entries.GetValueOrDefault(name);

    public void SetEntry(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!HostEntries.IsKnown(name))
        {
            throw new ArgumentException($"no host entry '{name}'", nameof(name));
        }
        _entries[name] = json;
    }

    internal static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
