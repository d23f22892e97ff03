using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>
/// The look of one edge of the playfield: the wall drawn over the frame cells its collider covers, and
/// the panel that fills the view beyond it, so the field stands out from the screen around it.
/// </summary>
public sealed class BorderWall : Component
{
    /// <summary>How far the panel reaches out from the wall, in scene units: past any view's edge.</summary>
    public const float Reach = 20f;

    public SpriteRenderer? Wall;
    public SpriteRenderer? Panel;

    /// <summary>Sizes the pictures to an edge of <paramref name="size"/> whose outside lies towards <paramref name="outward"/>.</summary>
    public void Fit(Vector2 size, Vector2 outward)
    {
        if (Wall is not null)
        {
            Stretch(Wall, Vector3.Zero, size);
        }
        if (Panel is not null)
        {
            Vector2 across = new(MathF.Abs(outward.Y), MathF.Abs(outward.X));
            Vector2 panelSize = across * (size + new Vector2(2f * Reach)) + new Vector2(MathF.Abs(outward.X), MathF.Abs(outward.Y)) * Reach;
            Vector2 centre = outward * (Vector2.Dot(size, new Vector2(MathF.Abs(outward.X), MathF.Abs(outward.Y))) + Reach) / 2f;
            Stretch(Panel, new Vector3(centre, 0f), panelSize);
        }
    }

    private static void Stretch(SpriteRenderer renderer, Vector3 localPosition, Vector2 size)
    {
        Transform t = renderer.transform;
        t.localPosition = localPosition;
        Sprite? sprite = renderer.sprite;
        t.localScale = sprite is null || sprite.WorldWidth <= 0f || sprite.WorldHeight <= 0f
            ? Vector3.One
            : new Vector3(size.X / sprite.WorldWidth, size.Y / sprite.WorldHeight, 1f);
    }
}
