namespace Brickfire.Platform.App;

/// <summary>
/// What the host keeps for the player outside the game's preferences: the window's full-screen mode,
/// the music and effects volumes (0 to 1), whether the screen shakes and flashes, and whether the game
/// shows ads. A host without a window says it cannot go full screen.
/// </summary>
public interface IHostSettings
{
    bool CanToggleFullscreen { get; }

    bool Fullscreen { get; }

    /// <summary>Asks for full screen or a window; the host applies it between frames.</summary>
    void SetFullscreen(bool fullscreen);

    float MusicVolume { get; set; }

    float EffectsVolume { get; set; }

    /// <summary>Whether the battle's screen shake and hit flashes play (on unless the player turned them off).</summary>
    bool ScreenShake { get; set; }

    /// <summary>
    /// True: the game asks its ads service for ads. False: it asks for nothing at all (no request, no
    /// overlay, never a video), as the desktop plays until the player chooses the simulated ads.
    /// </summary>
    bool AdsEnabled { get; set; }

    /// <summary>
    /// A choice the game keeps with the host under <paramref name="name"/> (one of <see cref="HostEntries.Names"/>):
    /// the JSON value the game last set, as the host read it back, or null when none is kept. The host
    /// keeps it as given and never looks inside; the game checks what it reads.
    /// </summary>
    string? GetEntry(string name);

    /// <summary>Keeps <paramref name="json"/> (a JSON value) under <paramref name="name"/>; the host saves it at once.</summary>
    void SetEntry(string name, string json);
}
