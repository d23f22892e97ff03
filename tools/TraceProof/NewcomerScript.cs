using System.Globalization;
using System.Numerics;
using Brickfire.Game.Scenes;

namespace Brickfire.Tools.TraceProof;

/// <summary>
/// A new player's way through the menus, as timed input in window pixels of a 1280 × 720 view: PLAY,
/// stage 1, a drive with the arrow keys, the pause button and RESUME, P twice, the window left and
/// come back to, fire held at the base's wall until the base falls, then Escape and BACK to Home.
/// </summary>
public static class NewcomerScript
{
    public const int LastFrame = 900;

    public static string Text => string.Join('\n',
        $"10 touch-down {At(Menu(HomeScene.PlayCentre))}",
        "12 touch-up",
        $"30 touch-down {At(Menu(StateScene.StageCentre(0)))}",
        "32 touch-up",
        "200 key-down Left",
        "215 key-up Left",
        "225 key-down Right",
        "290 key-up Right",
        $"300 touch-down {At(Hud(BattleLayout.PauseButtonPos))}",
        "302 touch-up",
        $"330 touch-down {At(Hud(BattleLayout.ResumePos))}",
        "332 touch-up",
        "345 focus-lost",
        "360 focus-gained",
        "370 key-down P",
        "371 key-up P",
        "385 key-down P",
        "386 key-up P",
        "400 key-down Space",
        "650 key-up Space",
        "700 key-down Escape",
        "701 key-up Escape",
        "760 key-down Escape",
        "761 key-up Escape",
        $"820 touch-down {At(Menu(StateScene.BackCentre))}",
        "822 touch-up") + "\n";

    // The menus measure from the bottom left, y up; the battle's controls from the centre, y up.
    private static Vector2 Menu(Vector2 fromBottomLeft) => new(fromBottomLeft.X, 720 - fromBottomLeft.Y);

    private static Vector2 Hud(Vector2 fromCentre) => new(640 + fromCentre.X, 360 - fromCentre.Y);

    private static string At(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}");
}
