using Brickfire.Platform.Scene;

namespace Brickfire.Game.Feel;

/// <summary>
/// The one switch of the battle's feel effects (screen shake, flying debris, the hit flash): the
/// "SCREEN SHAKE" setting, kept by the host beside the volumes. Off, the battle draws as plainly as it
/// plays; nothing the game decides depends on it.
/// </summary>
public static class FeelEffects
{
    public static bool Enabled => World.Current.Settings.HostSettings.ScreenShake;
}
