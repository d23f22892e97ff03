using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Menus;

/// <summary>A second Play handler, for a Play button placed apart from the home screen's own.</summary>
public sealed class HomeMenu : Behaviour
{
    public void ButtonPlayClick()
    {
        MenuSounds.PlayClick();
        SceneManager.LoadScene(SceneNames.State);
    }
}
