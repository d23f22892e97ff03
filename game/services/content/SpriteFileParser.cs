/*
 * Turns the text of a sprite file into sprite definitions, line by line, with one parser object
 * per file. ReadLine is a small state machine: while a sprite is open, lines are gathered as its
 * rows, and otherwise each line is a header, a variant, a default or a palette entry. CloseSprite
 * ends the open sprite and has Rasterise look its characters up in the palette as it stands at
 * that moment. Sprites that succeed are remembered with their rows and palette so that later
 * variants can recolour them. ParsePalette uses only the palette part of the same machinery.
 */
using System.Globalization;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Content;

/// <summary>
/// Reads a sprite file: palette lines (<c>X #RRGGBB</c>, <c>X #RRGGBBAA</c> or <c>X transparent</c>),
/// then sprites, each a <c>sprite NAME [pivot X Y] [ppu N]</c> header followed by rows of palette
/// characters and ended by a blank line. <c>variant NAME of BASE [C=#RRGGBB ...]</c> recolours an
/// earlier sprite of the same file; <c>ppu N</c> and <c>pivot X Y</c> set the defaults for the
/// sprites after them; <c>//</c> starts a comment line. A file of only a palette, a blank line and
/// rows is one sprite named after the file. Every fault is reported once with file and line, and
/// the sprite it spoils comes back damaged instead of throwing.
/// </summary>
public sealed class SpriteFileParser
{
    /// <summary>One map cell (0.12 scene units) is eight pixels.</summary>
    public const float CellPixelsPerUnit = 8f / 0.12f;

    /// <summary>
    /// Takes the place of a palette colour that could not be read.
    /// </summary>
    public static readonly uint Magenta = new Color32(255, 0, 255).Packed;

    private readonly string _file;
    private readonly Diagnostics _diagnostics;
    private readonly List<SpriteDefinition> _result = new();
    /// <summary>
    /// The rows and palette of each undamaged sprite, by name, for variants to draw from. Variants
    /// are not entered here, so a variant cannot be the BASE of another.
    /// </summary>
    private readonly Dictionary<string, (List<string> Rows, Dictionary<char, uint> Legend)> _sources = new(StringComparer.Ordinal);
    /// <summary>
    /// The palette in force at the current line. Palette lines change it as they are read, so
    /// sprites further down can see other colours than those above.
    /// </summary>
    private Dictionary<char, uint> _legend = new();
    private float _defaultPpu = CellPixelsPerUnit;
    /// <summary>
    /// Goes up only in Report, in step with what the diagnostics receive.
    /// </summary>
    private int _faults;
    private float _defaultPivotX = 0.5f;
    private float _defaultPivotY = 0.5f;

    // The sprite whose rows are being read.
    private Header? _open;
    /// <summary>
    /// Reused from sprite to sprite; CloseSprite copies the rows out before clearing it.
    /// </summary>
    private readonly List<string> _rows = new();

    private SpriteFileParser(string file, Diagnostics diagnostics)
    {
        _file = file;
        _diagnostics = diagnostics;
    }

    /// <param name="file">The file's name as reports should show it.</param>
    /// <param name="palette">Colours every file starts with (the shared palette); a file may add or override.</param>
    public static List<SpriteDefinition> Parse(string file, string text, Diagnostics diagnostics, IReadOnlyDictionary<char, uint>? palette = null) =>
        Parse(file, text, diagnostics, palette, out _);

    /// <param name="faults">How many faults were reported.</param>
    public static List<SpriteDefinition> Parse(string file, string text, Diagnostics diagnostics, IReadOnlyDictionary<char, uint>? palette, out int faults)
    {
        var parser = new SpriteFileParser(file, diagnostics);
        if (palette is not null)
        {
            // Copied, because the file's own palette lines write into this dictionary and must not
            // change the shared palette for the next file.
            parser._legend = new Dictionary<char, uint>(palette);
        }
        parser.Run(text);
        faults = parser._faults;
        return parser._result;
    }

    /// <summary>Reads a file of palette lines only (the shared palette); anything else in it is a fault.</summary>
    public static Dictionary<char, uint> ParsePalette(string file, string text, Diagnostics diagnostics) =>
        ParsePalette(file, text, diagnostics, out _);

    /// <summary>
    /// Goes around Run and ReadLine, so sprite headers and defaults are refused here. A line with a
    /// bad colour is reported, but its character still enters the palette, as magenta.
    /// </summary>
    public static Dictionary<char, uint> ParsePalette(string file, string text, Diagnostics diagnostics, out int faults)
    {
        var parser = new SpriteFileParser(file, diagnostics);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = WithoutTrailingComment(lines[i]);
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }
            // The shortest palette line is a character, a space and one more character, which is
            // what ReadLegend relies on when it cuts the line.
            if (line.Length >= 3 && line[1] == ' ')
            {
                parser.ReadLegend(line, i + 1);
            }
            else
            {
                parser.Report(i + 1, $"a palette line reads: C #RRGGBB (got \"{Shorten(line)}\")");
            }
        }
        faults = parser._faults;
        return parser._legend;
    }

    private void Run(string text)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            ReadLine(WithoutTrailingComment(lines[i]), i + 1);
        }
        // The last sprite may end with the file instead of a blank line; without this call it
        // would be lost.
        CloseSprite();
    }

    /// <summary>
    /// Expects a line already trimmed and freed of its trailing comment. number counts from 1 and
    /// goes into the reports.
    /// </summary>
    private void ReadLine(string line, int number)
    {
        if (_open is not null)
        {
            if (line.Length == 0)
            {
                CloseSprite();
                return;
            }
            if (!IsDirective(line))
            {
                _rows.Add(line);
                return;
            }
            // A line with a space, or a comment line, cannot be a row, so it ends the sprite even
            // without a blank line. The same line is then handled below as if no sprite had been
            // open.
            CloseSprite();
        }
        if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
        {
            return;
        }
        // The keywords are tried before the palette form. A "ppu" or "pivot" line with bad numbers
        // matches no branch and ends in the report at the bottom.
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words[0] == "sprite")
        {
            OpenSprite(words, number);
        }
        else if (words[0] == "variant")
        {
            ReadVariant(words, number);
        }
        else if (words[0] == "ppu" && words.Length == 2 && TryFloat(words[1], out float ppu) && ppu > 0)
        {
            // Applies from here on: a sprite takes the defaults when its header is read, so those
            // above keep theirs.
            _defaultPpu = ppu;
        }
        else if (words[0] == "pivot" && words.Length == 3 && TryFloat(words[1], out float px) && TryFloat(words[2], out float py))
        {
            _defaultPivotX = px;
            _defaultPivotY = py;
        }
        else if (line.Length >= 3 && line[1] == ' ')
        {
            ReadLegend(line, number);
        }
        else if (!line.Contains(' ') && _result.Count == 0 && _sources.Count == 0)
        {
            // The plain form: palette, blank line, rows.
            _open = new Header(Path.GetFileNameWithoutExtension(_file), _defaultPivotX, _defaultPivotY, _defaultPpu, number);
            // The plain form has no header, so the line that opens the sprite is also its first
            // row.
            _rows.Add(line);
        }
        else
        {
            Report(number, $"cannot read \"{Shorten(line)}\"");
        }
    }

    /// <summary>Rows hold no spaces, so " //" can only start a comment after a directive or a colour.</summary>
    private static string WithoutTrailingComment(string line)
    {
        // "X #FF0000 // red" becomes "X #FF0000". The trim also removes the carriage return that
        // splitting on line feeds leaves behind.
        int at = line.IndexOf(" //", StringComparison.Ordinal);
        return (at < 0 ? line : line[..at]).Trim();
    }

    /// <summary>
    /// Tells a row from other lines by form alone, which is why a space can never be a palette
    /// character.
    /// </summary>
    private static bool IsDirective(string line) =>
        line.Contains(' ') || line.StartsWith("//", StringComparison.Ordinal);

    /// <summary>
    /// Needs a line of at least three characters with a space in second place. A character named
    /// again takes the new colour.
    /// </summary>
    private void ReadLegend(string line, int number)
    {
        char key = line[0];
        string value = line[2..].Trim();
        if (value == "transparent")
        {
            _legend[key] = 0u;
        }
        else if (Color32.TryParseHex(value, out Color32 colour))
        {
            // An open sprite was closed before this line was reached, so the change touches only
            // sprites that follow.
            _legend[key] = colour.Packed;
        }
        else
        {
            // Shown loudly where it is used, reported once here.
            _legend[key] = Magenta;
            // The character is in the palette by now, so rows that use it raise no second fault
            // about an unknown character.
            Report(number, $"bad colour \"{Shorten(value)}\" for palette character '{key}'");
        }
    }

    /// <summary>
    /// Leaves a sprite open whatever happens, so that the rows below a bad header are still taken
    /// in as rows and not reported one by one.
    /// </summary>
    private void OpenSprite(string[] words, int number)
    {
        if (words.Length < 2 || !IsName(words[1]))
        {
            Report(number, "a sprite header needs a name of letters, digits, '_' or '-'");
            // Rows still follow; read them into a sprite nobody can name so they raise no second fault.
            _open = new Header(null, 0, 0, 0, number);
            return;
        }
        if (!TryOptions(words, 2, number, out Header header, words[1]))
        {
            // The name is known, so CloseSprite can later add a damaged sprite under it; a header
            // without a usable name leaves nothing in the result.
            _open = new Header(words[1], 0, 0, 0, number) { Spoiled = true };
            return;
        }
        _open = header;
    }

    /// <summary>
    /// Reads the words after the name, in any order, over the file's current defaults. With "sprite
    /// ship pivot 0.5 0 ppu 16", i goes from 2 to 5 to 7 and stops. Returns false after one report
    /// at the first word it cannot use.
    /// </summary>
    private bool TryOptions(string[] words, int start, int number, out Header header, string name)
    {
        float pivotX = _defaultPivotX, pivotY = _defaultPivotY, ppu = _defaultPpu;
        // An out parameter must be set before the early return; the header that counts is built
        // after the loop.
        header = new Header(name, pivotX, pivotY, ppu, number);
        int i = start;
        while (i < words.Length)
        {
            if (words[i] == "pivot" && i + 2 < words.Length && TryFloat(words[i + 1], out pivotX) && TryFloat(words[i + 2], out pivotY))
            {
                i += 3;
            }
            else if (words[i] == "ppu" && i + 1 < words.Length && TryFloat(words[i + 1], out ppu) && ppu > 0)
            {
                i += 2;
            }
            else if (words[i].Length >= 3 && words[i][1] == '=')
            {
                i++; // recolours, read by the variant
            }
            else
            {
                Report(number, $"cannot read \"{Shorten(words[i])}\" in the header of {name}");
                return false;
            }
        }
        header = new Header(name, pivotX, pivotY, ppu, number);
        return true;
    }

    /// <summary>
    /// Recolours a finished sprite by drawing its rows again with a changed palette. Pivot and ppu
    /// come from the variant's own line or the file's defaults, not from the base. Once the line
    /// has its basic form, each failure adds a damaged sprite under the variant's name.
    /// </summary>
    private void ReadVariant(string[] words, int number)
    {
        if (words.Length < 4 || !IsName(words[1]) || words[2] != "of")
        {
            Report(number, "a variant reads: variant NAME of BASE [C=#RRGGBB ...]");
            return;
        }
        string name = words[1];
        if (!_sources.TryGetValue(words[3], out var source))
        {
            string baseName = words[3];
            // Only chooses the wording: a base that was read but damaged is told apart from one
            // that is not there.
            bool damaged = _result.Exists(s => s.Damaged && s.Name == baseName);
            Report(number, damaged
                ? $"variant {name}: its sprite {baseName} is damaged"
                : $"variant {name}: no sprite {baseName} earlier in this file");
            Add(new SpriteDefinition(name, 0, 0, null, 0.5f, 0.5f, _defaultPpu, _file, number));
            return;
        }
        if (!TryOptions(words, 4, number, out Header header, name))
        {
            Add(new SpriteDefinition(name, 0, 0, null, 0.5f, 0.5f, _defaultPpu, _file, number));
            return;
        }
        // Starts from the palette the base was drawn with, not the current one. The copy keeps
        // this variant's colours out of the base and of other variants.
        var legend = new Dictionary<char, uint>(source.Legend);
        for (int i = 4; i < words.Length; i++)
        {
            string w = words[i];
            // Skips the pivot and ppu words, which TryOptions has already checked; in "0.5" the
            // second character is a dot, not an equals sign.
            if (w.Length < 3 || w[1] != '=')
            {
                continue;
            }
            string value = w[2..];
            if (value == "transparent")
            {
                legend[w[0]] = 0u;
            }
            else if (Color32.TryParseHex(value, out Color32 c))
            {
                legend[w[0]] = c.Packed;
            }
            else
            {
                Report(number, $"variant {name}: bad colour \"{Shorten(value)}\" for '{w[0]}'");
                // Stricter than a palette line: a bad colour here damages the whole variant
                // instead of showing magenta.
                Add(new SpriteDefinition(name, 0, 0, null, 0.5f, 0.5f, _defaultPpu, _file, number));
                return;
            }
        }
        // The base's rows passed Rasterise once, and the copied palette can only gain or change
        // entries, so the width and character checks hold again.
        Add(Rasterise(header, source.Rows, legend));
    }

    /// <summary>
    /// Does nothing when no sprite is open, so it can be called at the end of the file without a
    /// test.
    /// </summary>
    private void CloseSprite()
    {
        if (_open is not Header header)
        {
            return;
        }
        _open = null;
        // A copy, since _sources may keep this list while _rows is cleared and filled again.
        var rows = new List<string>(_rows);
        _rows.Clear();
        if (header.Name is null)
        {
            return;
        }
        // The header fault was reported when the sprite was opened, so the damaged entry is added
        // without another report.
        if (header.Spoiled)
        {
            Add(new SpriteDefinition(header.Name, 0, 0, null, 0.5f, 0.5f, _defaultPpu, _file, header.Line));
            return;
        }
        if (rows.Count == 0)
        {
            Report(header.Line, $"sprite {header.Name} has no rows");
            Add(new SpriteDefinition(header.Name, 0, 0, null, 0.5f, 0.5f, header.Ppu, _file, header.Line));
            return;
        }
        // Freezes the palette for this sprite, so that a palette line further down cannot alter
        // what a later variant of it looks like.
        var legend = new Dictionary<char, uint>(_legend);
        SpriteDefinition sprite = Rasterise(header, rows, legend);
        if (!sprite.Damaged)
        {
            // A damaged sprite is kept out, so a variant of it finds no source and is reported as
            // well. A second sprite of the same name replaces the first as the source for later
            // variants.
            _sources[header.Name] = (rows, legend);
        }
        Add(sprite);
    }

    /// <summary>
    /// Needs a header with a name and at least one row; the first row sets the width. It stops at
    /// the first fault, so one sprite gives at most one report here, and it returns a damaged
    /// sprite that keeps its size and pivot.
    /// </summary>
    private SpriteDefinition Rasterise(Header header, List<string> rows, Dictionary<char, uint> legend)
    {
        string name = header.Name!;
        int width = rows[0].Length;
        int height = rows.Count;
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            string row = rows[y];
            int line = header.Line + 1 + y;
            if (row.Length != width)
            {
                Report(line, $"row {y + 1} of sprite {name} is {row.Length} wide, the first is {width}");
                return new SpriteDefinition(name, width, height, null, header.PivotX, header.PivotY, header.Ppu, _file, header.Line);
            }
            for (int x = 0; x < width; x++)
            {
                if (!legend.TryGetValue(row[x], out uint packed))
                {
                    Report(line, $"sprite {name} uses '{row[x]}', which the palette does not name");
                    return new SpriteDefinition(name, width, height, null, header.PivotX, header.PivotY, header.Ppu, _file, header.Line);
                }
                // Rows lie one after another from the top: in a sprite 4 wide, x = 1 of y = 2 is
                // index 2 * 4 + 1 = 9.
                pixels[y * width + x] = packed;
            }
        }
        return new SpriteDefinition(name, width, height, pixels, header.PivotX, header.PivotY, header.Ppu, _file, header.Line);
    }

    private void Add(SpriteDefinition sprite) => _result.Add(sprite);

    /// <summary>
    /// Faults have to go through here; a direct call to the diagnostics would leave the count
    /// handed to the caller too low.
    /// </summary>
    private void Report(int line, string message)
    {
        _faults++;
        _diagnostics.ReportError($"sprites: {_file}:{line}: {message}");
    }

    private static bool IsName(string s)
    {
        foreach (char c in s)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }
        // The loop passes an empty string untouched, so emptiness is refused here.
        return s.Length > 0;
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. Signs and exponents are accepted,
    /// while NaN and infinity are refused, which keeps them out of pivots and scales.
    /// </summary>
    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>
    /// What a sprite's header line settles, held until its rows are complete. A null Name marks a
    /// sprite whose rows are read and then dropped.
    /// </summary>
    private sealed record Header(string? Name, float PivotX, float PivotY, float Ppu, int Line)
    {
        /// <summary>
        /// Set when the name was good but the options were not: the rows are ignored and the sprite
        /// comes back damaged.
        /// </summary>
        public bool Spoiled { get; init; }
    }
}
