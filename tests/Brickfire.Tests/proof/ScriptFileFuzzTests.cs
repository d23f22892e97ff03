/*
 * Script text is checked from two sides: damaged or random text may fail only with a located
 * error, and well-formed text must give exactly the events it was written from. The second check
 * builds each line together with its expected event, so no second parser is needed. Loading from
 * disk is tested separately with raw bytes, because there the result is a flag with a source or an
 * error instead of an exception.
 */
using System.Globalization;
using Brickfire.Desktop.Cli;
using Brickfire.Platform.Input;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>Whatever a <c>--script</c> file holds, the program gets its events or one error naming the file and line.</summary>
public class ScriptFileFuzzTests
{
    /// <summary>
    /// Mixes forms the parser has to accept: a comment line and a trailing comment, a key name in
    /// lower case, an exponent (1e3), negative numbers, and a time of 99999999999, which is beyond
    /// the range of int.
    /// </summary>
    private const string ValidScript =
        "# a newcomer's first seconds\n0 key-down Space\n4 key-up space\n10 touch-down 640 360.5\n11 touch-move -3 1e3\n12 touch-up\n"
        + "20 focus-lost\n30 focus-gained\n31 scroll -2.5\n32 stick 1 -0.25 # full right\n40 key-down Esc\n99999999999 quit\n";

    /// <summary>
    /// The second choice draws single characters from those used in commands, numbers and
    /// separators, so random text comes closer to real lines than arbitrary characters would.
    /// </summary>
    private static readonly Gen<string> AnyScript = Gen.OneOf(
        FuzzInputs.AnyText,
        Gen.String[Gen.Char["0123456789 -.e\nkey-downuptouchmovefocuslostgainedscrollstickquit#\tSpaceEsc"], 0, 200],
        FuzzInputs.Mutated(ValidScript),
        FuzzInputs.Mutated(ValidScript));

    [Fact]
    public void Parsing_fails_only_with_an_error_naming_the_file_and_a_line_of_it()
    {
        AnyScript.Sample(text =>
        {
            try
            {
                ScriptParser.Parse(text, "play.txt");
            }
            catch (ScriptParseException e)
            {
                Assert.StartsWith($"play.txt:{e.Line}: ", e.Message, StringComparison.Ordinal);
                Assert.InRange(e.Line, 1, text.Split('\n').Length + 1);
                Assert.False(string.IsNullOrWhiteSpace(e.Reason));
            }
        }, iter: FuzzInputs.Iterations * 5);
    }

    [Fact]
    public void Loading_any_file_gives_a_source_or_an_error_naming_it()
    {
        FuzzInputs.AnyBytes.Sample(bytes =>
        {
            using var folder = new ScratchFolder();
            string path = folder.File("script.txt");
            File.WriteAllBytes(path, bytes);

            bool loaded = ScriptLoader.LoadScript(path, out ScriptInputSource? source, out string? error);

            // Together the two checks demand exactly one of source and error, matching the
            // returned flag.
            Assert.Equal(loaded, source is not null);
            Assert.Equal(loaded, error is null);
            if (!loaded)
            {
                Assert.StartsWith(path, error, StringComparison.Ordinal);
            }
        }, iter: FuzzInputs.Iterations);
    }

    private static readonly Gen<float> Pixel = Gen.Single[-5000f, 5000f];

    /// <summary>
    /// Pairs the text of a command with the event it must become. KeyCode.None is left out, and
    /// numbers go through Number so that the parsed float can equal the generated one.
    /// </summary>
    private static readonly Gen<(string Line, InputEvent Event)> Line = Gen.OneOf(
        Gen.Enum<KeyCode>().Where(k => k != KeyCode.None).Select(Gen.Bool).Select(t =>
            ($"{(t.Item2 ? "key-down" : "key-up")} {t.Item1}", t.Item2 ? InputEvent.KeyDown(t.Item1) : InputEvent.KeyUp(t.Item1))),
        Gen.Select(Pixel, Pixel, Gen.Bool).Select(t =>
            ($"{(t.Item3 ? "touch-down" : "touch-move")} {Number(t.Item1)} {Number(t.Item2)}", t.Item3 ? InputEvent.TouchDown(t.Item1, t.Item2) : InputEvent.TouchMove(t.Item1, t.Item2))),
        Gen.Select(Gen.Single[-1f, 1f], Gen.Single[-1f, 1f]).Select(t => ($"stick {Number(t.Item1)} {Number(t.Item2)}", InputEvent.Stick(t.Item1, t.Item2))),
        Gen.Single[-100f, 100f].Select(n => ($"scroll {Number(n)}", InputEvent.Scroll(n))),
        Gen.OneOfConst(("touch-up", InputEvent.TouchUp()), ("focus-lost", InputEvent.FocusLost), ("focus-gained", InputEvent.FocusGained), ("quit", InputEvent.Quit)));

    [Fact]
    public void A_written_script_reads_back_event_for_event()
    {
        // Times are drawn independently and not sorted, so the entries must come back in the order
        // of the lines. The third part is a tail the parser must ignore, and an empty array gives
        // empty text and no entries.
        Gen.Select(Gen.Long[0, long.MaxValue], Line, Gen.OneOfConst("", "  # note", "\t")).Array[0, 30].Sample(lines =>
        {
            string text = string.Join("\n", lines.Select(l => $"{l.Item1.ToString(CultureInfo.InvariantCulture)} {l.Item2.Line}{l.Item3}"));

            IReadOnlyList<ScriptEntry> entries = ScriptParser.Parse(text, "made.txt");

            Assert.Equal(lines.Select(l => new ScriptEntry(l.Item1, l.Item2.Event)), entries);
        }, iter: FuzzInputs.Iterations);
    }

    /// <summary>
    /// The round-trip format parses back to the same float, and the invariant culture keeps the
    /// decimal point whatever the machine's locale: 0.5 never becomes "0,5".
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
