using Brickfire.Desktop.Window;
using Brickfire.Platform.App;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.Os;

/// <summary>
/// The game's view of the desktop's own settings: full screen goes through the window's toggle (as F11
/// does, applied between frames and remembered by it), and the volumes and the screen shake are saved to settings.json at once.
/// </summary>
public sealed class DesktopHostSettings : IHostSettings
{
    private readonly DesktopSettings _settings;
    private readonly string _path;
    private readonly Diagnostics _diagnostics;
    private readonly WindowHotkeys _hotkeys;
    private bool _adsEnabled;

    public DesktopHostSettings(DesktopSettings settings, string path, Diagnostics diagnostics, WindowHotkeys hotkeys, bool adsEnabled = false)
    {
        _adsEnabled = adsEnabled;
        _settings = settings;
        _path = path;
        _diagnostics = diagnostics;
        _hotkeys = hotkeys;
    }

    public bool CanToggleFullscreen => true;

    /// <summary>The mode the window is in, or is about to be in when a toggle waits for the next frame.</summary>
    public bool Fullscreen => _hotkeys.ToggleFullscreenRequested ? !_settings.Fullscreen : _settings.Fullscreen;

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != Fullscreen)
        {
            _hotkeys.ToggleFullscreenRequested = !_hotkeys.ToggleFullscreenRequested;
        }
    }

    public float MusicVolume
    {
        get => _settings.MusicVolume;
        set
        {
            _settings.MusicVolume = Clamp(value);
            _settings.Save(_path, _diagnostics);
        }
    }

    public float EffectsVolume
    {
        get => _settings.EffectsVolume;
        set
        {
            _settings.EffectsVolume = Clamp(value);
            _settings.Save(_path, _diagnostics);
        }
    }

    public bool ScreenShake
    {
        get => _settings.ScreenShake;
        set
        {
            _settings.ScreenShake = value;
            _settings.Save(_path, _diagnostics);
        }
    }

    /// <summary>
    /// For this run: <c>--ads</c> when given, else the saved choice. A change (the player's, in
    /// Settings) applies at once and is saved for the next start.
    /// </summary>
    public bool AdsEnabled
    {
        get => _adsEnabled;
        set
        {
            _adsEnabled = value;
            _settings.SimulatedAds = value;
            _settings.Save(_path, _diagnostics);
        }
    }

    public string? GetEntry(string name) => _settings.Entries.GetValueOrDefault(name);

    public void SetEntry(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!HostEntries.IsKnown(name))
        {
            throw new ArgumentException($"no host entry '{name}'", nameof(name));
        }
        if (_settings.Entries.TryGetValue(name, out string? kept) && kept == json)
        {
            return;
        }
        _settings.Entries[name] = json;
        _settings.Save(_path, _diagnostics);
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
