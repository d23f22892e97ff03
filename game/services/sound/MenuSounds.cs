using Brickfire.Game.Rules;

namespace Brickfire.Game.Sound;

/// <summary>The sounds of the menus, through the one sound player (silent while there is none or sound is off).</summary>
public static class MenuSounds
{
    public const SoundId Click = SoundId.Click;

    public static void PlayClick() => SoundController.Instance?.PlayerSoundEffect(Click);
}
