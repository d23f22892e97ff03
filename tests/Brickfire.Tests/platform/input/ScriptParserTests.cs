/*
 * Pins down the script text that ScriptParser.Parse accepts and the wording of its errors. Good
 * lines are compared as whole ScriptEntry values; a bad one must throw a ScriptParseException
 * whose message joins file name, line number counted from 1, and reason. Parsing stops at the
 * first bad line, and entries are returned in file order, leaving it to ScriptInputSource to
 * arrange them by frame. Most messages are compared in full, so a new command or a reworded hint
 * has to be changed here as well.
 */
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Platform.Input;

public class ScriptParserTests
{
    /// <summary>
    /// A const, because attribute arguments such as those of InlineData must be compile-time
    /// constants. The order of the names is part of the expected message.
    /// </summary>
    private const string Commands =
        "key-down, key-up, touch-down, touch-move, touch-up, focus-lost, focus-gained, scroll, stick, quit";

    /// <summary>
    /// Beyond the plain form of each command, the rows cover short key names beside full ones
    /// (right and rightarrow), any letter case for keys and commands, tabs and repeated spaces, a
    /// trailing comment, a leading plus sign, and exponents (1e2 is read as 100). The last frame,
    /// 1000000000000, is too large for an int, so frames must be held as long.
    /// </summary>
    public static TheoryData<string, long, InputEvent> ValidLines => new()
    {
        { "0 key-down Space", 0, InputEvent.KeyDown(KeyCode.Space) },
        { "12 key-up up", 12, InputEvent.KeyUp(KeyCode.UpArrow) },
        { "3 key-down DOWN", 3, InputEvent.KeyDown(KeyCode.DownArrow) },
        { "3 key-down Left", 3, InputEvent.KeyDown(KeyCode.LeftArrow) },
        { "3 key-down right", 3, InputEvent.KeyDown(KeyCode.RightArrow) },
        { "3 key-down Enter", 3, InputEvent.KeyDown(KeyCode.Return) },
        { "3 key-down esc", 3, InputEvent.KeyDown(KeyCode.Escape) },
        { "4 key-down PgUp", 4, InputEvent.KeyDown(KeyCode.PageUp) },
        { "4 key-up pgdn", 4, InputEvent.KeyUp(KeyCode.PageDown) },
        { "5 key-down gamepada", 5, InputEvent.KeyDown(KeyCode.GamepadA) },
        { "5 key-down rightarrow", 5, InputEvent.KeyDown(KeyCode.RightArrow) },
        { "7 touch-down 10.5 20", 7, InputEvent.TouchDown(10.5f, 20f) },
        { "7 touch-move -3 1e2", 7, InputEvent.TouchMove(-3f, 100f) },
        { "8 touch-up", 8, InputEvent.TouchUp() },
        { "9 focus-lost", 9, InputEvent.FocusLost },
        { "9 focus-gained", 9, InputEvent.FocusGained },
        { "10 quit", 10, InputEvent.Quit },
        { "11 scroll -2", 11, InputEvent.Scroll(-2f) },
        { "11 scroll 0.5", 11, InputEvent.Scroll(0.5f) },
        { "11 stick 0.5 -1", 11, InputEvent.Stick(0.5f, -1f) },
        { "\t 2   key-down  Left  # hold left until frame 30", 2, InputEvent.KeyDown(KeyCode.LeftArrow) },
        { "6 KEY-DOWN Return", 6, InputEvent.KeyDown(KeyCode.Return) },
        { "+6 quit", 6, InputEvent.Quit },
        { "1000000000000 quit", 1_000_000_000_000, InputEvent.Quit },
    };

    [Theory]
    [MemberData(nameof(ValidLines))]
    public void A_valid_line_gives_its_frame_and_event(string line, long frame, InputEvent expected)
    {
        // The line has no newline after it, so the last line of a script must be read without one.
        IReadOnlyList<ScriptEntry> entries = ScriptParser.Parse(line, "script.txt");

        Assert.Equal([new ScriptEntry(frame, expected)], entries);
    }

    [Fact]
    public void Every_key_is_known_by_its_own_name_in_any_case()
    {
        // Walks the enum itself, so a key added later is tested without a change here.
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            // None is a member of the enum but not a key a script may name;
            // An_unknown_key_is_reported_with_the_names_that_would_do expects it to be refused.
            if (key == KeyCode.None)
            {
                continue;
            }
            string text = $"0 key-down {key}\n1 key-up {key.ToString().ToLowerInvariant()}";

            IReadOnlyList<ScriptEntry> entries = ScriptParser.Parse(text, "keys.txt");

            Assert.Equal([new ScriptEntry(0, InputEvent.KeyDown(key)), new ScriptEntry(1, InputEvent.KeyUp(key))], entries);
        }
    }

    /// <summary>
    /// A line without a frame has its command read as the frame, hence "bad frame 'key-down'". A
    /// whole number too big for a long is a bad frame, while -1 can be read and gets its own
    /// message. Comments are cut before the command is looked for, so "4 # nothing to do" lacks
    /// one. Coordinates must be finite floats with a point as decimal mark: NaN, 1,5 and 1e60
    /// (beyond float's range of about 3.4e38) are refused. Stick values may reach -1 and 1 but not
    /// pass them.
    /// </summary>
    [Theory]
    [InlineData("7 key-dwn Space", "unknown command 'key-dwn' (expected " + Commands + ")")]
    [InlineData("7 press", "unknown command 'press' (expected " + Commands + ")")]
    [InlineData("x key-down Space", "bad frame 'x' (expected a whole number of frames, counting from 0)")]
    [InlineData("1.5 key-down Space", "bad frame '1.5' (expected a whole number of frames, counting from 0)")]
    [InlineData("99999999999999999999 quit", "bad frame '99999999999999999999' (expected a whole number of frames, counting from 0)")]
    [InlineData("key-down Space", "bad frame 'key-down' (expected a whole number of frames, counting from 0)")]
    [InlineData("-1 key-down Space", "frame -1 is negative (frames count from 0)")]
    [InlineData("4", "missing command after frame 4 (expected " + Commands + ")")]
    [InlineData("4 # nothing to do", "missing command after frame 4 (expected " + Commands + ")")]
    [InlineData("4 key-down", "'key-down' takes 1 argument (KEY), got 0")]
    [InlineData("4 key-up Space Return", "'key-up' takes 1 argument (KEY), got 2")]
    [InlineData("4 touch-down 10", "'touch-down' takes 2 arguments (X Y), got 1")]
    [InlineData("4 touch-move 1 2 3", "'touch-move' takes 2 arguments (X Y), got 3")]
    [InlineData("4 touch-up 1 2", "'touch-up' takes no arguments, got 2")]
    [InlineData("4 focus-lost now", "'focus-lost' takes no arguments, got 1")]
    [InlineData("4 quit 0", "'quit' takes no arguments, got 1")]
    [InlineData("4 scroll", "'scroll' takes 1 argument (N), got 0")]
    [InlineData("4 stick 1", "'stick' takes 2 arguments (X Y), got 1")]
    [InlineData("4 touch-down ten 5", "bad X 'ten' (expected a number of window pixels)")]
    [InlineData("4 touch-move 5 NaN", "bad Y 'NaN' (expected a number of window pixels)")]
    [InlineData("4 touch-down 1,5 2", "bad X '1,5' (expected a number of window pixels)")]
    [InlineData("4 touch-down 1e60 2", "bad X '1e60' (expected a number of window pixels)")]
    [InlineData("4 scroll lots", "bad scroll amount 'lots' (expected a number of wheel notches)")]
    [InlineData("4 stick 2 0", "bad stick X '2' (expected a number from -1 to 1)")]
    [InlineData("4 stick 0 -1.5", "bad stick Y '-1.5' (expected a number from -1 to 1)")]
    public void A_bad_line_is_reported_with_file_line_and_reason(string badLine, string reason)
    {
        // The bad line comes third, after a good line and a comment, so the expected number 3
        // shows that comment lines are counted. The good line after it must not rescue the parse.
        string text = "0 key-down Space\n# a comment line\n" + badLine + "\n9 quit\n";

        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(text, "script.txt"));

        Assert.Equal("script.txt:3: " + reason, e.Message);
        // The parts of the message are also checked one by one, so callers can rely on them
        // without splitting the text.
        Assert.Equal(3, e.Line);
        Assert.Equal("script.txt", e.FileName);
        Assert.Equal(reason, e.Reason);
    }

    /// <summary>
    /// "5" is here because .NET's enum parsing also accepts numbers, which a script must not be
    /// able to use as key names. "None" is a real enum member and still has to be refused.
    /// </summary>
    [Theory]
    [InlineData("Foo")]
    [InlineData("None")]
    [InlineData("5")]
    [InlineData("F12")]
    [InlineData("Start")]
    public void An_unknown_key_is_reported_with_the_names_that_would_do(string name)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("2 key-down " + name, "in.txt"));

        // Only the start, one name and the end of the list are checked, so adding a key in the
        // middle does not break this test.
        Assert.StartsWith($"in.txt:1: unknown key '{name}' (expected UpArrow, DownArrow, ", e.Message);
        Assert.Contains("GamepadA", e.Message);
        Assert.EndsWith("or Up, Down, Left, Right, Enter, Esc, PgUp, PgDn)", e.Message);
        // The message quotes the rejected name, so that is taken out first; otherwise the "None"
        // row would fail on its own echo. What remains must not offer None as a choice.
        Assert.DoesNotContain("None", e.Reason.Replace($"'{name}'", ""));
    }

    [Fact]
    public void Only_the_first_bad_line_is_reported()
    {
        string text = "0 quit\n1 jump\n2 key-down Nope\n";

        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(text, "a.txt"));

        Assert.Equal(2, e.Line);
    }

    [Theory]
    [InlineData("0 quit\r\n\r\n5 bogus")]
    [InlineData("0 quit\n   \n5 bogus")]
    [InlineData("0 quit\n#5 bogus\n5 bogus")]
    public void Line_numbers_count_blank_comment_and_crlf_lines(string text)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(text, "a.txt"));

        Assert.Equal("a.txt:3: unknown command 'bogus' (expected " + Commands + ")", e.Message);
    }

    [Fact]
    public void Entries_come_back_in_file_order()
    {
        // Frame 9 stays first although it plays last. The two entries for frame 2 must keep their
        // order, since swapping them would release Space before pressing it.
        IReadOnlyList<ScriptEntry> entries = ScriptParser.Parse("9 quit\n2 key-down Space\n2 key-up Space\n", "a.txt");

        Assert.Equal(
            [
                new ScriptEntry(9, InputEvent.Quit),
                new ScriptEntry(2, InputEvent.KeyDown(KeyCode.Space)),
                new ScriptEntry(2, InputEvent.KeyUp(KeyCode.Space)),
            ],
            entries);
    }

    /// <summary>
    /// A script with nothing to play is valid and gives an empty list, not an error, even with an
    /// indented comment. ScriptInputSource then reports -1 as its last frame.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    [InlineData("# only a comment\n   # and another\n")]
    public void A_script_of_comments_and_blank_lines_is_empty(string text)
    {
        Assert.Empty(ScriptParser.Parse(text, "a.txt"));
    }
}
