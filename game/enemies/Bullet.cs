using Brickfire.Game.Controls;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>
/// Stand-in for a shot until bullets' hits are built: it carries what the shooter sets (flight
/// direction, stone breaking, the side's tag). It flies on its body's velocity and hits nothing yet.
/// </summary>
public sealed class Bullet : Behaviour
{
    /// <summary>The blast area, if the template has one; it carries the bullet's tag.</summary>
    public GameObject? Child;
    public MoveDirection Direct = MoveDirection.Up;
    public bool CanDestroyStone;

    /// <summary>Tags the bullet and its blast area with the shooter's side.</summary>
    public void SetTag(string t)
    {
        gameObject.tag = t;
        if (Child is not null)
        {
            Child.tag = t;
        }
    }
}
