using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Controls;
using Brickfire.Game.Scenes;
using Brickfire.Game.Stages;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// Where the battle of a 56 × 56 map stands in a 1280 × 720 window, in window pixels (y down): the
/// camera shows 53 rows of the grid, the canvases are 1280 × 720, so canvas units are pixels.
/// </summary>
internal static class BattleView
{
    private const float BlockSize = 0.12f;

    public static float PixelsPerUnit => 360f / (BlockSize * (MapFile.Size - 3) * 0.5f);

    public static float CellPixels => BlockSize * PixelsPerUnit;

    /// <summary>The player's tank where each stage puts it: the 2 × 2 cells from the start row and column.</summary>
    public static Vector2 PlayerStart
    {
        get
        {
            Vector3 margin = ManagerController.ComputeMargin(MapFile.Size, MapFile.Size, BlockSize);
            var cell = new Vector3(MapFile.StartCol * BlockSize, -MapFile.StartRow * BlockSize, 0f) - margin;
            var quad = cell + new Vector3(BlockSize / 2f, -BlockSize / 2f, 0f);
            return Window(new Vector2(quad.X, quad.Y));
        }
    }

    public static Vector2 Window(Vector2 scene) => new(640 + scene.X * PixelsPerUnit, 360 - scene.Y * PixelsPerUnit);

    /// <summary>The joystick ring's resting centre: measured from the canvas's lower-left corner.</summary>
    public static Vector2 JoystickRest => new(ControlsLayout.RingRestPosition.X, 720 - ControlsLayout.RingRestPosition.Y);

    /// <summary>A point of the battle overlay canvas (units from its centre, y up) in window pixels.</summary>
    public static Vector2 Hud(Vector2 fromCentre) => new(640 + fromCentre.X, 360 - fromCentre.Y);

    public static Vector2 PauseButton => Hud(BattleLayout.PauseButtonPos);

    public static Vector2 ResumeButton => Hud(BattleLayout.ResumePos);
}
