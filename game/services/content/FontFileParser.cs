using System.Globalization;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Content;

/// <summary>
/// Reads the pixel font: <c>cell W H</c> and <c>advance N</c> first, then one glyph after another, each a
/// <c>char X</c> header (X is the character itself, or <c>space</c>) and H rows of W characters, <c>#</c>
/// for ink and <c>.</c> for none. Ink is white so text can be tinted. A damaged glyph is reported with its
/// line and left out (the font then draws its fallback box for that character).
/// </summary>
public sealed class FontFileParser
{
    private readonly string _file;
    private readonly Diagnostics _diagnostics;
    private readonly Dictionary<char, uint[]> _glyphs = new();
    private int _cellWidth;
    private int _cellHeight;
    private int _advance;

    private FontFileParser(string file, Diagnostics diagnostics)
    {
        _file = file;
        _diagnostics = diagnostics;
    }

    /// <summary>The parsed font; null (after one report) when not even the cell size can be read.</summary>
    public static FontDefinition? Parse(string file, string text, Diagnostics diagnostics)
    {
        var parser = new FontFileParser(file, diagnostics);
        return parser.Run(text.Replace("\r", "", StringComparison.Ordinal).Split('\n'));
    }

    private FontDefinition? Run(string[] lines)
    {
        int i = 0;
        for (; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "cell" && words.Length == 3 && TrySize(words[1], out _cellWidth) && TrySize(words[2], out _cellHeight))
            {
                continue;
            }
            if (words[0] == "advance" && words.Length == 2 && TrySize(words[1], out _advance))
            {
                continue;
            }
            if (words[0] == "char")
            {
                break;
            }
            Report(i + 1, $"cannot read \"{SoundFileReader.Shorten(line)}\"");
        }
        if (_cellWidth == 0 || _cellHeight == 0)
        {
            Report(1, "the font needs \"cell W H\" (1 to 64) before its first glyph");
            return null;
        }
        if (_advance == 0)
        {
            _advance = _cellWidth + 1;
        }
        while (i < lines.Length)
        {
            i = ReadGlyph(lines, i);
        }
        return new FontDefinition(_cellWidth, _cellHeight, _advance, _glyphs);
    }

    /// <summary>Reads from the line at <paramref name="i"/>; returns the index of the next unread line.</summary>
    private int ReadGlyph(string[] lines, int i)
    {
        string line = lines[i].Trim();
        if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
        {
            return i + 1;
        }
        int headerLine = i + 1;
        if (!TryHeader(line, out char c))
        {
            Report(headerLine, $"expected \"char X\", got \"{SoundFileReader.Shorten(line)}\"");
            // Skip to the next header so one fault does not cascade through the rows after it.
            i++;
            while (i < lines.Length && !lines[i].TrimStart().StartsWith("char ", StringComparison.Ordinal))
            {
                i++;
            }
            return i;
        }
        var pixels = new uint[_cellWidth * _cellHeight];
        int row = 0;
        i++;
        while (row < _cellHeight)
        {
            if (i >= lines.Length || lines[i].TrimStart().StartsWith("char ", StringComparison.Ordinal))
            {
                Report(headerLine, $"glyph '{c}' has {row} rows, the cell is {_cellHeight} high");
                return i;
            }
            string text = lines[i].Trim();
            if (text.Length != _cellWidth || !IsInk(text))
            {
                Report(i + 1, $"row {row + 1} of glyph '{c}' must be {_cellWidth} of '#' and '.'");
                return SkipRows(lines, i);
            }
            for (int x = 0; x < _cellWidth; x++)
            {
                pixels[row * _cellWidth + x] = text[x] == '#' ? 0xFFFFFFFFu : 0u;
            }
            row++;
            i++;
        }
        if (!_glyphs.TryAdd(c, pixels))
        {
            Report(headerLine, $"glyph '{c}' is defined twice; the first one stays");
        }
        return i;
    }

    private static int SkipRows(string[] lines, int i)
    {
        while (i < lines.Length && !lines[i].TrimStart().StartsWith("char ", StringComparison.Ordinal))
        {
            i++;
        }
        return i;
    }

    private static bool TryHeader(string line, out char c)
    {
        c = '\0';
        if (!line.StartsWith("char ", StringComparison.Ordinal))
        {
            return false;
        }
        string rest = line[5..].Trim();
        if (rest == "space")
        {
            c = ' ';
            return true;
        }
        // Printable ASCII, and the few signs beyond it that the game writes (the board's "×").
        if (rest.Length == 1 && ((rest[0] > ' ' && rest[0] < 127) || rest[0] == '\u00D7'))
        {
            c = rest[0];
            return true;
        }
        return false;
    }

    private static bool IsInk(string row)
    {
        foreach (char ch in row)
        {
            if (ch is not ('#' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    private static bool TrySize(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is > 0 and <= 64;

    private void Report(int line, string message) => _diagnostics.ReportError($"font: {_file}:{line}: {message}");
}
