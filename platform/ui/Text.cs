using Brickfire.Platform.Rendering;

namespace Brickfire.Platform.Ui;

/// <summary>Text on a canvas in the game's pixel font; <see cref="fontSize"/> is the line height in canvas units.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";
    public int fontSize { get; set; } = 24;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
}
