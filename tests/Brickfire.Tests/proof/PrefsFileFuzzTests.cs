/*
 * Generated bytes and generated series of changes are run through the preference parser and the
 * store. For damaged files the parser's verdict on the same bytes is the yardstick: where it reads
 * them the store must hold the same keys, and where it refuses them the store must start empty.
 * What reached the disk is proved by opening a second store on the same path after Flush. Store
 * samples get their own scratch folder and trace capture, so error counts start at zero, and both
 * stores report into that one capture.
 */
using System.Text;
using Brickfire.Platform.Prefs;
using Brickfire.Tests.Platform.Trace;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>Whatever the preference file holds, the game starts: with its values, or with the defaults and one clear error.</summary>
public class PrefsFileFuzzTests
{
    /// <summary>
    /// Starting point for the mutations. It fills all three sections, so damage can land in ints,
    /// floats or strings; its keys must stay in step with ValidKeys.
    /// </summary>
    private const string ValidFile =
        "{\"version\":1,\"ints\":{\"CurrentLevel\":2,\"HiScore\":1200,\"State\":5},\"floats\":{\"MusicVolume\":0.8},"
        + "\"strings\":{\"LevelSumScore\":\"100,200\"}}\n";

    /// <summary>
    /// The keys of ValidFile, asked for after a load to see what was taken over. They also feed the
    /// Key generator, where a small set makes changes hit the same key repeatedly.
    /// </summary>
    private static readonly string[] ValidKeys = ["CurrentLevel", "HiScore", "State", "MusicVolume", "LevelSumScore"];

    /// <summary>
    /// Mutated is listed twice so that two of the four choices are nearly valid files, which get
    /// further into the parser than random bytes do.
    /// </summary>
    private static readonly Gen<byte[]> AnyFile = Gen.OneOf(
        FuzzInputs.AnyBytes,
        FuzzInputs.Json("version", "ints", "floats", "strings", "HiScore", "State").Select(Encoding.UTF8.GetBytes),
        FuzzInputs.Mutated(ValidFile).Select(Encoding.UTF8.GetBytes),
        FuzzInputs.Mutated(ValidFile).Select(Encoding.UTF8.GetBytes));

    [Fact]
    public void Reading_fails_only_with_a_format_fault_that_says_what_is_wrong()
    {
        // The parsed values are ignored here. An exception of another type is not caught, so it
        // leaves the lambda and fails the sample.
        AnyFile.Sample(bytes =>
        {
            try
            {
                PrefsFileFormat.Parse(bytes);
            }
            catch (PrefsFormatException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }
        }, iter: FuzzInputs.Iterations * 5);
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_one_error_naming_it_and_is_kept_aside_whole()
    {
        AnyFile.Sample(bytes =>
        {
            using var folder = new ScratchFolder();
            using var capture = new TraceCapture();
            string path = folder.File("prefs.json");
            File.WriteAllBytes(path, bytes);
            bool readable = TryParse(bytes, out PrefsValues? expected);

            var store = new PrefsStore(path, capture.Diagnostics);

            var errors = capture.EventsNamed("error");
            if (readable)
            {
                Assert.Empty(errors);
                // Only the presence of keys is compared, not their values. A mutation may have
                // renamed or removed a key, so the expectation comes from the parse and not from
                // ValidFile.
                Assert.All(ValidKeys, k => Assert.Equal(expected!.Contains(k), store.HasKey(k)));
                return;
            }
            string message = Assert.Single(errors).GetProperty("message").GetString()!;
            Assert.Contains(path, message, StringComparison.Ordinal);
            Assert.All(ValidKeys, k => Assert.False(store.HasKey(k), $"'{k}' was taken from a file that was refused"));
            string aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));

            // A refused file must not block later saves: the new value has to land at the usual
            // path and be read by the next store. The error count stays at one because that second
            // start must add none.
            store.SetInt("HiScore", 300);
            store.Flush();
            var next = new PrefsStore(path, capture.Diagnostics);
            Assert.Equal(300, next.GetInt("HiScore"));
            Assert.Single(capture.EventsNamed("error"));
        }, iter: FuzzInputs.Iterations);
    }

    /// <summary>
    /// Texts that are hard to keep in JSON or UTF-8: empty, lone surrogates, a NUL, a line
    /// separator, a quote with a backslash, and a byte order mark.
    /// </summary>
    private static readonly Gen<string> OddText = Gen.OneOfConst("", "\ud800", "x\udfffy", "\0", "\u2028", "\"\\", "\ufeff");

    private static readonly Gen<string> Key = Gen.OneOf(Gen.OneOfConst(ValidKeys), Gen.String[0, 12], OddText);

    /// <summary>
    /// Each change carries a value of all three types, and Kind picks which one is used. Kinds 3
    /// and 4 both fall to the default branch of the switch, so about two in five changes delete.
    /// </summary>
    private static readonly Gen<(string Key, int Kind, int Int, float Float, string Text)[]> Changes =
        Gen.Select(Key, Gen.Int[0, 4], Gen.Int, Gen.Single, Gen.OneOf(Gen.String, Gen.String[Gen.Char, 0, 2000], OddText)).Array[0, 20];

    [Fact]
    public void Whatever_the_game_stores_is_read_back_by_the_next_start()
    {
        Changes.Sample(changes =>
        {
            using var folder = new ScratchFolder();
            using var capture = new TraceCapture();
            string path = folder.File("prefs.json");
            var store = new PrefsStore(path, capture.Diagnostics);
            foreach (var (key, kind, number, real, text) in changes)
            {
                switch (kind)
                {
                    case 0: store.SetInt(key, number); break;
                    case 1: store.SetFloat(key, real); break;
                    case 2: store.SetString(key, text); break;
                    default: store.DeleteKey(key); break;
                }
            }
            store.Flush();

            var again = new PrefsStore(path, capture.Diagnostics);
            // The first store's memory is the expectation, not the list of changes, since a later
            // change may overwrite a key and a value may be refused. The fallbacks -7 and "absent"
            // keep a missing key apart from a stored 0 or empty text.
            foreach (var (key, _, _, _, _) in changes)
            {
                Assert.Equal(store.HasKey(key), again.HasKey(key));
                Assert.Equal(store.GetInt(key, -7), again.GetInt(key, -7));
                // Comparing bits tells -0 from 0, which compare equal as floats.
                Assert.Equal(BitConverter.SingleToInt32Bits(store.GetFloat(key, -7)), BitConverter.SingleToInt32Bits(again.GetFloat(key, -7)));
                Assert.Equal(store.GetString(key, "absent"), again.GetString(key, "absent"));
            }
            Assert.False(again.IsDirty);
            // Only refusals of values that cannot be kept (not-finite floats, broken text) may be reported; never a failed save.
            Assert.DoesNotContain(capture.EventsNamed("error"), e => e.GetProperty("message").GetString()!.Contains("could not save", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        }, iter: FuzzInputs.Iterations);
    }

    // Built in code and not enumerated at discovery: a lone surrogate in an attribute or in xUnit's stored case data turns into U+FFFD.
    public static TheoryData<string, string> BrokenTexts() => new()
    {
        { "Name", "x" + (char)0xDFFF + "y" },
        { "Name", ((char)0xD800).ToString() },
        { "Bad" + (char)0xD800 + "Key", "fine" },
    };

    /// <summary>
    /// The same broken pair is set twice yet one error is expected, so the repeat must stay silent.
    /// HiScore is set after the refusals to show that they do not hold up the save, and the final
    /// count shows that the second start reports nothing new.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTexts), DisableDiscoveryEnumeration = true)]
    public void Broken_text_is_refused_once_and_every_other_save_still_reaches_the_disk(string key, string text)
    {
        using var folder = new ScratchFolder();
        using var capture = new TraceCapture();
        string path = folder.File("prefs.json");
        var store = new PrefsStore(path, capture.Diagnostics);

        store.SetString(key, text);
        store.SetString(key, text);
        store.SetInt("HiScore", 900);
        store.Flush();

        Assert.Single(capture.EventsNamed("error"));
        Assert.False(store.HasKey(key));
        var next = new PrefsStore(path, capture.Diagnostics);
        Assert.Equal(900, next.GetInt("HiScore"));
        Assert.Single(capture.EventsNamed("error"));
    }

    /// <summary>
    /// Turns a format fault into false with null values; other exceptions pass through and fail the
    /// calling test.
    /// </summary>
    private static bool TryParse(byte[] bytes, out PrefsValues? values)
    {
        try
        {
            values = PrefsFileFormat.Parse(bytes);
            return true;
        }
        catch (PrefsFormatException)
        {
            values = null;
            return false;
        }
    }
}
