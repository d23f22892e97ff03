using System.Globalization;

namespace Brickfire.Platform.Input;

/// <summary>
/// Reads an input script: one event per line, <c>FRAME COMMAND ARGS</c>, frames counted from 0.
/// <list type="bullet">
/// <item><c>FRAME key-down KEY</c>, <c>FRAME key-up KEY</c>: KEY is a <see cref="KeyCode"/> name in any
/// case, or one of the short names Up, Down, Left, Right, Enter, Esc, PgUp, PgDn.</item>
/// <item><c>FRAME touch-down X Y</c>, <c>FRAME touch-move X Y</c>, <c>FRAME touch-up</c>: the mouse
/// (pointer 0); X and Y in window pixels from the top left, decimals allowed.</item>
/// <item><c>FRAME focus-lost</c>, <c>FRAME focus-gained</c>: the window loses or regains the focus.</item>
/// <item><c>FRAME scroll N</c>: N wheel notches, positive away from the player.</item>
/// <item><c>FRAME stick X Y</c>: the gamepad stick's axes, each from -1 to 1, y up.</item>
/// <item><c>FRAME quit</c>: the window is asked to close.</item>
/// </list>
/// Blank lines are skipped and <c>#</c> starts a comment that runs to the end of the line. Lines
/// need not be in frame order.
/// </summary>
public static class ScriptParser
{
    private const string CommandList =
        "key-down, key-up, touch-down, touch-move, touch-up, focus-lost, focus-gained, scroll, stick, quit";

    private static readonly char[] Separators = [' ', '\t'];

    private static readonly Dictionary<string, KeyCode> KeysByName = BuildKeyNames();

    private static readonly string KeyList = BuildKeyList();

    /// <summary>
    /// Parses <paramref name="text"/> into its entries, in file order. Throws
    /// <see cref="ScriptParseException"/> naming <paramref name="fileName"/> and the first bad line.
    /// </summary>
    public static IReadOnlyList<ScriptEntry> Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        var entries = new List<ScriptEntry>();
        using var reader = new StringReader(text);
        int lineNumber = 0;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            lineNumber++;
            int comment = line.IndexOf('#');
            string content = comment >= 0 ? line[..comment] : line;
            string[] words = content.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            string? problem = TryParseLine(words, out ScriptEntry entry);
            if (problem != null)
            {
                throw new ScriptParseException(fileName, lineNumber, problem);
            }
            entries.Add(entry);
        }
        return entries;
    }

    /// <summary>Returns null and the entry, or what is wrong with the line.</summary>
    private static string? TryParseLine(string[] words, out ScriptEntry entry)
    {
        entry = default;
        string frameText = words[0];
        if (!long.TryParse(frameText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long frame))
        {
            return $"bad frame '{frameText}' (expected a whole number of frames, counting from 0)";
        }
        if (frame < 0)
        {
            return $"frame {frame} is negative (frames count from 0)";
        }
        if (words.Length < 2)
        {
            return $"missing command after frame {frame} (expected {CommandList})";
        }
        string command = words[1].ToLowerInvariant();
        string? problem;
        InputEvent e;
        switch (command)
        {
            case "key-down":
            case "key-up":
                KeyCode key = KeyCode.None;
                problem = Arguments(words, "KEY") ?? TryKey(words[2], out key);
                e = command == "key-down" ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key);
                break;
            case "touch-down":
            case "touch-move":
                float x = 0;
                float y = 0;
                problem = Arguments(words, "X Y")
                    ?? TryPixels(words[2], "X", out x)
                    ?? TryPixels(words[3], "Y", out y);
                e = command == "touch-down" ? InputEvent.TouchDown(x, y) : InputEvent.TouchMove(x, y);
                break;
            case "touch-up":
                problem = Arguments(words, null);
                e = InputEvent.TouchUp();
                break;
            case "focus-lost":
                problem = Arguments(words, null);
                e = InputEvent.FocusLost;
                break;
            case "focus-gained":
                problem = Arguments(words, null);
                e = InputEvent.FocusGained;
                break;
            case "quit":
                problem = Arguments(words, null);
                e = InputEvent.Quit;
                break;
            case "scroll":
                float notches = 0;
                problem = Arguments(words, "N") ?? TryNotches(words[2], out notches);
                e = InputEvent.Scroll(notches);
                break;
            case "stick":
                float sx = 0;
                float sy = 0;
                problem = Arguments(words, "X Y")
                    ?? TryAxis(words[2], "X", out sx)
                    ?? TryAxis(words[3], "Y", out sy);
                e = InputEvent.Stick(sx, sy);
                break;
            default:
                return $"unknown command '{words[1]}' (expected {CommandList})";
        }
        if (problem != null)
        {
            return problem;
        }
        entry = new ScriptEntry(frame, e);
        return null;
    }

    /// <summary>Checks the count of words after the command against <paramref name="usage"/> (null: none).</summary>
    private static string? Arguments(string[] words, string? usage)
    {
        int expected = usage == null ? 0 : usage.Split(' ').Length;
        int given = words.Length - 2;
        if (given == expected)
        {
            return null;
        }
        string command = words[1];
        if (expected == 0)
        {
            return $"'{command}' takes no arguments, got {given}";
        }
        string plural = expected == 1 ? "argument" : "arguments";
        return $"'{command}' takes {expected} {plural} ({usage}), got {given}";
    }

    private static string? TryKey(string name, out KeyCode key)
    {
        if (KeysByName.TryGetValue(name, out key))
        {
            return null;
        }
        return $"unknown key '{name}' (expected {KeyList})";
    }

    private static string? TryPixels(string text, string axis, out float value)
    {
        if (TryNumber(text, out value))
        {
            return null;
        }
        return $"bad {axis} '{text}' (expected a number of window pixels)";
    }

    private static string? TryNotches(string text, out float value)
    {
        if (TryNumber(text, out value))
        {
            return null;
        }
        return $"bad scroll amount '{text}' (expected a number of wheel notches)";
    }

    private static string? TryAxis(string text, string axis, out float value)
    {
        if (TryNumber(text, out value) && value >= -1f && value <= 1f)
        {
            return null;
        }
        return $"bad stick {axis} '{text}' (expected a number from -1 to 1)";
    }

    private static bool TryNumber(string text, out float value)
    {
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    private static Dictionary<string, KeyCode> BuildKeyNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (key != KeyCode.None)
            {
                names[key.ToString()] = key;
            }
        }
        names["Up"] = KeyCode.UpArrow;
        names["Down"] = KeyCode.DownArrow;
        names["Left"] = KeyCode.LeftArrow;
        names["Right"] = KeyCode.RightArrow;
        names["Enter"] = KeyCode.Return;
        names["Esc"] = KeyCode.Escape;
        names["PgUp"] = KeyCode.PageUp;
        names["PgDn"] = KeyCode.PageDown;
        return names;
    }

    private static string BuildKeyList()
    {
        var names = new List<string>();
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (key != KeyCode.None)
            {
                names.Add(key.ToString());
            }
        }
        return string.Join(", ", names) + ", or Up, Down, Left, Right, Enter, Esc, PgUp, PgDn";
    }
}
