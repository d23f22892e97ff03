using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Menus;

/// <summary>
/// Plays the title theme once each time the home screen is shown, after the start jingle has had its
/// say; it stops when the player leaves the screen or turns the sound off.
/// </summary>
public sealed class TitleTheme : Behaviour
{
    private bool _played;

    /// <summary>The theme has been started on this visit of the screen.</summary>
    public bool Played => _played;

    protected override void Update()
    {
        SoundController? player = SoundController.Instance;
        if (player is null)
        {
            return;
        }
        if (SoundController.IsMuted)
        {
            if (player.ThemePlaying)
            {
                player.StopTheme();
            }
            return;
        }
        if (!_played && !player.JingleIsSounding)
        {
            _played = true;
            player.PlayTheme();
        }
    }

    protected override void OnDisable() => SoundController.Instance?.StopTheme();
}
