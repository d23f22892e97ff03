using System.Numerics;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>The menus' buttons in a 1280 × 720 window, in window pixels (y down).</summary>
internal static class MenuView
{
    public static Vector2 Play => Window(HomeScene.PlayCentre);

    /// <summary>The first stage button of the page in view: stage 1 on the first page.</summary>
    public static Vector2 StageOne => Window(StateScene.StageCentre(0));

    public static Vector2 Back => Window(StateScene.BackCentre);

    /// <summary>The arrow that turns the stage grid a page on.</summary>
    public static Vector2 NextPage => Window(StateScene.NextCentre);

    // The menu layouts measure from the bottom left, y up.
    private static Vector2 Window(Vector2 fromBottomLeft) => new(fromBottomLeft.X, 720 - fromBottomLeft.Y);
}
