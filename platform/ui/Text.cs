/*
 * Stores the string, line height and alignment of a text graphic; each setter calls Redrawn only
 * when the value really differs, so assigning the same value again reports no change.
 */
using Brickfire.Platform.Rendering;

namespace Brickfire.Platform.Ui;

/// <summary>Text on a canvas in the game's pixel font; <see cref="fontSize"/> is the line height in canvas units.</summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// With this off, RaycastIn skips the text, so a label drawn over another graphic lets the
    /// pointer reach the one beneath.
    /// </summary>
    public Text() => raycastTarget = false;

    private string _text = "";
    private int _fontSize = 24;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    public string text
    {
        get => _text;
        set
        {
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Redrawn();
            }
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize != value)
            {
                _fontSize = value;
                Redrawn();
            }
        }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                Redrawn();
            }
        }
    }
}
