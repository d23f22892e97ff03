/*
 * Feeds unusable replay files to ReplaySession.Load and to the command line, and checks that each
 * is turned down with a single error line. Make builds the bad file for a named kind, mostly by
 * harming a valid encoding, and BadFiles pairs each kind with words the message must contain. The
 * first test calls the loader directly and reads the captured log. The second runs the program
 * with a damaged file and uses the trace to show that it reached Home without starting a replay.
 */
using Brickfire.Desktop.App;
using Brickfire.Platform.Replay;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary>A replay that is damaged or from another version is refused with one clear line, and the game goes on.</summary>
public sealed class ReplayRefusalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-replay-refusal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The second value is a fragment looked for inside the message, not the whole of it. A new
    /// kind needs a case in Make as well, which throws for names it doesn't know.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "it is not a replay file" },
        { "not-a-replay", "it is not a replay file" },
        { "cut-in-header", "damaged" },
        { "cut-in-frames", "damaged" },
        { "flipped-in-frames", "damaged" },
        { "bytes-after", "damaged" },
        { "other-game-version", "made by version 0.9.0 of the game, this is test-version" },
        { "other-format", "replay format 7" },
        { "missing", "the file is missing" },
    };

    /// <summary>
    /// Returns the path whether or not a file was written. The version case is a complete,
    /// undamaged encoding, so the version is the one reason to refuse it, and the format case
    /// changes a single byte of a good file.
    /// </summary>
    private string Make(string kind)
    {
        string path = Path.Combine(_dir, kind + ReplayStore.Extension);
        byte[] good = ReplayCodec.Write(ReplaySamples.Busy(5, seed: 3));
        byte[]? bytes = kind switch
        {
            "empty" => [],
            "not-a-replay" => "{\"ints\":{}}"u8.ToArray(),
            "cut-in-header" => good[..9],
            "cut-in-frames" => good[..(good.Length - 40)],
            "flipped-in-frames" => Flipped(good, good.Length - 60),
            "bytes-after" => [.. good, 0, 1, 2],
            "other-game-version" => ReplayCodec.Write(ReplaySamples.Rich(version: "0.9.0")),
            "other-format" => Flipped(good, 4, to: 7),
            "missing" => null,
            _ => throw new ArgumentException(kind),
        };
        // Null stands for the missing file and writes nothing, while the empty array of "empty"
        // does create a file, of zero length.
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }
        return path;
    }

    private static byte[] Flipped(byte[] bytes, int at, byte? to = null)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with a nonzero value is sure to change the byte, whatever it held; a given value for
        // to replaces it outright, as the format case does with 7 at index 4.
        copy[at] = to ?? (byte)(copy[at] ^ 0x5A);
        return copy;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_is_refused_with_one_line_that_names_the_file_and_says_why(string kind, string reason)
    {
        string path = Make(kind);
        using var capture = new TraceCapture();

        // Load reports through the diagnostics and returns null rather than throwing, so the
        // reason has to be read from the captured log.
        ReplayFile? file = ReplaySession.Load(path, ReplayHarness.Version, capture.Diagnostics);

        Assert.Null(file);
        string[] lines = capture.LogText.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line in the whole log: a second message, or a stack trace after the first, would
        // fail here.
        string error = Assert.Single(lines);
        Assert.StartsWith("brickfire: error: " + path + ": the replay cannot be played: ", error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_game_goes_on_to_Home_after_refusing_a_replay_given_on_the_command_line()
    {
        // The flipped byte lies among the frames near the end, so the damage is not in the opening
        // bytes that identify the file.
        string path = Make("flipped-in-frames");
        string trace = Path.Combine(_dir, "trace.jsonl");
        var error = new StringWriter();

        int code = GameRunner.Run(["--headless", "--frames", "5", "--prefs", Path.Combine(_dir, "prefs.json"), "--trace", trace, "--replay", path], TextWriter.Null, error);

        // A refused replay does not count as a failed run: the program still exits with 0.
        Assert.Equal(0, code);
        Assert.Single(error.ToString().Split('\n'), l => l.StartsWith("brickfire: error: ", StringComparison.Ordinal) && l.Contains("the replay cannot be played"));
        string[] lines = File.ReadAllLines(trace);
        Assert.Contains(lines, l => l.Contains("\"ev\":\"error\"") && l.Contains("the replay cannot be played"));
        // Five frames are enough to reach Home, which shows that the game carried on after the
        // error.
        Assert.Contains(lines, l => l.Contains("\"ev\":\"scene\",\"name\":\"Home\""));
        // A replay opens its trace with this event, so its absence shows that playback never
        // began.
        Assert.DoesNotContain(lines, l => l.Contains("\"ev\":\"replay\""));
    }
}
