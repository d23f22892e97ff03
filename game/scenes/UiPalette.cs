using Brickfire.Platform.Rendering;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The colours the screens paint with, each one of the shared sprite palette (data/sprites/palette.txt,
/// its character in brackets), so menus, panels and the battle look of one piece with the art.
/// </summary>
public static class UiPalette
{
    /// <summary>The menus' ground [N].</summary>
    public static readonly Color32 Ground = new(0x18, 0x1c, 0x28);

    /// <summary>Screen titles and captions that stand out [y], the gold of the title's fire.</summary>
    public static readonly Color32 Heading = new(0xf0, 0xc0, 0x30);

    /// <summary>The one red call to action, and its pressed look [r, m].</summary>
    public static readonly Color32 Action = new(0xd8, 0x38, 0x28);
    public static readonly Color32 ActionPressed = new(0x80, 0x18, 0x18);

    /// <summary>The keyboard focus frame, the high score and the points that pop up [Y].</summary>
    public static readonly Color32 Highlight = new(0xff, 0xf0, 0xa0);

    /// <summary>Small labels over counters [l].</summary>
    public static readonly Color32 Label = new(0xc8, 0xc8, 0xd0);

    /// <summary>The see-through black laid over a screen behind a panel.</summary>
    /// <summary>Each player's own colour in the two-player game, as their tanks wear it.</summary>
    public static readonly Color32 PlayerOne = new(0xe8, 0xb0, 0x28);
    public static readonly Color32 PlayerTwo = new(0x48, 0xc0, 0x58);

    public static readonly Color32 Dim = new(0, 0, 0, 150);

    /// <summary>The opaque colours above, for whoever checks them against the palette.</summary>
    public static IReadOnlyList<Color32> Opaque { get; } = [Ground, Heading, Action, ActionPressed, Highlight, Label];
}
