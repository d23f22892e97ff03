using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>The base at the bottom of the map; a hit on it ends the stage.</summary>
public sealed class Castle : Behaviour
{
    /// <summary>Picture of the destroyed base.</summary>
    public Sprite? ImgDie;

    private bool _destroyed;

    public void Gameover()
    {
        // Shots still flying under the board reach the fallen base too; the loss is told once.
        if (_destroyed)
        {
            StageFlow.Current?.GameOver();
            return;
        }
        _destroyed = true;
        if (GetComponent<SpriteRenderer>() is SpriteRenderer renderer)
        {
            renderer.sprite = ImgDie;
        }
        World.Current.Trace.Begin("base_destroyed").End();
        Feel.ScreenShake.BaseHit();
        StageFlow.Current?.GameOver();
    }
}
