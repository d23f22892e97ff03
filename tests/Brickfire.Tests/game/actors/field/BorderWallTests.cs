/*
 * Starts a battle and compares the drawn art of the map's four borders with their collision boxes.
 * Extent turns a renderer into world-space corners; each wall must match its collider's bounds,
 * and each panel must stay off the field while being at least BorderWall.Reach in both directions.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Game.Battle;

/// <summary>The playfield's edges are drawn: a wall exactly over each border's box, a panel outside the field.</summary>
public sealed class BorderWallTests
{
    /// <summary>
    /// 56 * 0.12 / 2 = 3.36, the distance from the origin to each edge; the panel check uses it
    /// with both signs, so it relies on a field centred on the origin.
    /// </summary>
    private const float HalfField = 56 * 0.12f / 2f;

    /// <summary>
    /// Scales the sprite's size by lossyScale, so parent scaling counts, then goes half of it each
    /// way from the position. This holds for an unrotated sprite whose pivot is its centre.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(SpriteRenderer renderer)
    {
        Sprite sprite = renderer.sprite!;
        Vector3 scale = renderer.transform.lossyScale;
        Vector2 half = new(sprite.WorldWidth * scale.X / 2f, sprite.WorldHeight * scale.Y / 2f);
        Vector2 centre = new(renderer.transform.position.X, renderer.transform.position.Y);
        return (centre - half, centre + half);
    }

    [Fact]
    public void Each_wall_covers_its_border_box_and_each_panel_lies_outside_the_field_against_it()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.RunFrames(2);

        IReadOnlyList<BoxCollider2D> borders = f.Controller.Map.Borders;
        Assert.Equal(4, borders.Count);
        foreach (BoxCollider2D border in borders)
        {
            BorderWall art = border.GetComponent<BorderWall>()!;
            Bounds2D box = border.bounds;
            (Vector2 wallMin, Vector2 wallMax) = Extent(art.Wall!);
            Assert.Equal(box.min.X, wallMin.X, 3);
            Assert.Equal(box.min.Y, wallMin.Y, 3);
            Assert.Equal(box.max.X, wallMax.X, 3);
            Assert.Equal(box.max.Y, wallMax.Y, 3);

            (Vector2 panelMin, Vector2 panelMax) = Extent(art.Panel!);
            // Lying past one edge is enough, since a panel beside the field may still span its
            // whole height. The 0.001 slack lets a panel touch the edge despite float rounding.
            bool outside = panelMax.X <= -HalfField + 1e-3f || panelMin.X >= HalfField - 1e-3f
                || panelMax.Y <= -HalfField + 1e-3f || panelMin.Y >= HalfField - 1e-3f;
            Assert.True(outside, $"{border.gameObject.name}: panel {panelMin}..{panelMax} reaches into the field");
            // Wide enough to fill any view beside the field.
            Assert.True(panelMax.X - panelMin.X >= BorderWall.Reach && panelMax.Y - panelMin.Y >= BorderWall.Reach);
        }
        Assert.True(borders[0].GetComponent<BorderWall>()!.Panel!.sortingOrder > Brickfire.Game.Scenes.BattleLayout.DoorOrder, "the doors would slide over the panels");
    }
}
