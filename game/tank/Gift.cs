using Brickfire.Game.Battle;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// Stand-in for the power-up until power-ups are built: it takes its kind and shows that kind's
/// picture. Picking it up does nothing yet.
/// </summary>
public sealed class Gift : Behaviour
{
    /// <summary>The kind, 0 to 6.</summary>
    public int IdGift;

    public void SetType(int type)
    {
        IdGift = type;
        List<Sprite?>? sprites = ManagerController.Instance?.ImgsGift;
        if (sprites is not null && type >= 0 && type < sprites.Count && GetComponent<SpriteRenderer>() is SpriteRenderer renderer)
        {
            renderer.sprite = sprites[type];
        }
    }
}
