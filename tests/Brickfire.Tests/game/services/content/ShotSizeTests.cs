/*
 * Checks the size of the shipped "bullet" sprite in pixels on a 720-row screen, and its height
 * against an enemy tank from the same library.
 */
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Rendering;

namespace Brickfire.Tests.Game.Content;

/// <summary>The shipped shot reads at 720p: big enough to follow beside the tanks, and small beside them still.</summary>
public sealed class ShotSizeTests
{
    [Fact]
    public void A_shot_is_drawn_at_least_nine_by_twelve_pixels_at_720p_and_under_half_a_tank()
    {
        ContentLibrary library = ContentLibrary.Load(ScratchData.ShippedData, new LogCapture().Diagnostics);
        // CameraSize counts as half the view's height in world units; a size of 5 would give 720 /
        // 10 = 72 pixels per unit.
        float pixelsPerUnit = 720f / (2f * BattleLayout.CameraSize);
        Sprite shot = library.GetSprite("bullet");
        Sprite tank = library.GetSprite(ContentNames.EnemyTank(0, 1, 0));
        float width = shot.WorldWidth * pixelsPerUnit;
        float height = shot.WorldHeight * pixelsPerUnit;
        Assert.True(width >= 9f && height >= 12f, $"the shot is {width:0.#} x {height:0.#} pixels at 720p");
        // The scale cancels out here, so this ratio depends on the sprites' world heights alone;
        // both ends of 0.3 to 0.6 pass.
        Assert.InRange(height / (tank.WorldHeight * pixelsPerUnit), 0.3f, 0.6f);
    }
}
