/*
 * Turns preference values into the bytes of a JSON file and back. Parse cleans up the start of the
 * input, builds a JsonDocument and hands its root to ReadRoot, which passes each known member to
 * its own reader; the three section readers fill one shared PrefsValues. The first rule broken
 * ends the read with a PrefsFormatException, so a caller gets the complete set of values or none.
 * Write takes the opposite path, putting the version first and then the three sections in a fixed
 * order. No state is kept between calls.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// The preference file, UTF-8 JSON:
/// <c>{"version":1,"ints":{"HiScore":1200},"floats":{"MusicVolume":0.8},"strings":{"LevelSumScore":"100,200"}}</c>.
/// Keys are written in ordinal order so an unchanged store always gives the same bytes. Reading is strict about
/// what it knows (a section must be an object, every value must fit its section, a key appears once) and lenient
/// about what it does not: unknown top-level members are ignored, a missing section is empty, a missing version
/// is version 1.
/// </summary>
internal static class PrefsFileFormat
{
    /// <summary>
    /// Both the number Write stamps on a file and the only one ReadVersion accepts, so raising it
    /// makes files that carry the old number unreadable unless ReadVersion learns to take them.
    /// </summary>
    public const int CurrentVersion = 1;

    private const string VersionMember = "version";
    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string StringsMember = "strings";

    // A file people may open to see their scores: keep their text readable rather than \u-escaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Reads a whole file's bytes; throws <see cref="PrefsFormatException"/> saying what is wrong.</summary>
    public static PrefsValues Parse(ReadOnlyMemory<byte> bytes)
    {
        // JsonDocument refuses a leading UTF-8 byte order mark, which some text editors add on
        // saving, so it is sliced off first.
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(byteOrderMark))
        {
            bytes = bytes[byteOrderMark.Length..];
        }
        // These four bytes are the whitespace JSON allows. A blank file would fail in the parser
        // anyway; testing here gives it a plainer message.
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            throw new PrefsFormatException("it is empty");
        }

        JsonDocument document;
        try
        {
            // The default options apply, so a comment or a trailing comma left by a hand edit
            // fails the whole file.
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new PrefsFormatException($"it is not valid JSON: {ex.Message}");
        }
        // The document reads from the caller's bytes without copying them, and its elements die
        // with it. ReadRoot therefore copies numbers and strings out before the using block ends.
        using (document)
        {
            // Names and strings are decoded only when asked for, so bad text, such as a lone
            // surrogate escape, passes the parse above and surfaces here as
            // InvalidOperationException. The readers check an element's kind before using it,
            // because a wrong kind throws the same type and would be reported as bad text.
            try
            {
                return ReadRoot(document.RootElement);
            }
            catch (InvalidOperationException ex)
            {
                throw new PrefsFormatException($"it holds text that is not valid UTF-8: {ex.Message}");
            }
        }
    }

    public static void Write(Stream output, PrefsValues values)
    {
        // The writer buffers, so it must be disposed before the final newline is written straight
        // to the stream. Disposing it leaves the stream open for the caller.
        using (var writer = new Utf8JsonWriter(output, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionMember, CurrentVersion);

            writer.WriteStartObject(IntsMember);
            foreach (string key in SortedKeys(values.Ints))
            {
                writer.WriteNumber(key, values.Ints[key]);
            }
            writer.WriteEndObject();

            writer.WriteStartObject(FloatsMember);
            foreach (string key in SortedKeys(values.Floats))
            {
                // Throws ArgumentException for NaN or an infinity, which JSON cannot express. A
                // finite float is written in its shortest round-trip form: 0.8f becomes 0.8 and
                // reads back as the same float.
                writer.WriteNumber(key, values.Floats[key]);
            }
            writer.WriteEndObject();

            writer.WriteStartObject(StringsMember);
            foreach (string key in SortedKeys(values.Strings))
            {
                writer.WriteString(key, values.Strings[key]);
            }
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        output.WriteByte((byte)'\n');
    }

    private static PrefsValues ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new PrefsFormatException($"its top level is {Describe(root.ValueKind)}, not an object");
        }
        var values = new PrefsValues();
        // EnumerateObject yields repeated members one by one, so these flags are what catches a
        // second copy, even when the first was an empty section.
        bool seenVersion = false, seenInts = false, seenFloats = false, seenStrings = false;
        foreach (JsonProperty member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case VersionMember:
                    CheckFirst(ref seenVersion, VersionMember);
                    ReadVersion(member.Value);
                    break;
                case IntsMember:
                    CheckFirst(ref seenInts, IntsMember);
                    ReadInts(member.Value, values);
                    break;
                case FloatsMember:
                    CheckFirst(ref seenFloats, FloatsMember);
                    ReadFloats(member.Value, values);
                    break;
                case StringsMember:
                    CheckFirst(ref seenStrings, StringsMember);
                    ReadStrings(member.Value, values);
                    break;
            }
        }
        return values;
    }

    private static void ReadVersion(JsonElement version)
    {
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number))
        {
            throw new PrefsFormatException($"its \"{VersionMember}\" is {Describe(version.ValueKind)}, not a whole number");
        }
        if (number != CurrentVersion)
        {
            // Most likely written by a newer game; keeping it aside beats misreading it.
            throw new PrefsFormatException($"it is format version {number}, and only version {CurrentVersion} is understood");
        }
    }

    private static void ReadInts(JsonElement section, PrefsValues values)
    {
        CheckSection(section, IntsMember);
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            // Must come before the Add below, whose ArgumentException for a repeated key Parse
            // would not translate.
            CheckNew(values, entry.Name);
            if (entry.Value.ValueKind != JsonValueKind.Number)
            {
                throw WrongKind(IntsMember, entry, "a number");
            }
            // 1200 passes; 1.5 and 3000000000 are refused rather than rounded or wrapped.
            if (!entry.Value.TryGetInt32(out int value))
            {
                throw new PrefsFormatException(
                    $"the value {entry.Value.GetRawText()} of \"{entry.Name}\" in \"{IntsMember}\" is not a whole number in 32-bit range");
            }
            values.Ints.Add(entry.Name, value);
        }
    }

    private static void ReadFloats(JsonElement section, PrefsValues values)
    {
        CheckSection(section, FloatsMember);
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            CheckNew(values, entry.Name);
            if (entry.Value.ValueKind != JsonValueKind.Number)
            {
                throw WrongKind(FloatsMember, entry, "a number");
            }
            // The cast is tested, not just the double: 1e39 fits a double but becomes infinity as
            // a float, so it is refused. A tiny 1e-50 rounds to 0 and is accepted.
            if (!entry.Value.TryGetDouble(out double wide) || !float.IsFinite((float)wide))
            {
                throw new PrefsFormatException(
                    $"the value {entry.Value.GetRawText()} of \"{entry.Name}\" in \"{FloatsMember}\" is beyond the range of a float");
            }
            values.Floats.Add(entry.Name, (float)wide);
        }
    }

    private static void ReadStrings(JsonElement section, PrefsValues values)
    {
        CheckSection(section, StringsMember);
        foreach (JsonProperty entry in section.EnumerateObject())
        {
            CheckNew(values, entry.Name);
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw WrongKind(StringsMember, entry, "a string");
            }
            // GetString returns null only for a JSON null, which the kind check has already
            // refused.
            values.Strings.Add(entry.Name, entry.Value.GetString()!);
        }
    }

    private static void CheckFirst(ref bool seen, string member)
    {
        if (seen)
        {
            throw new PrefsFormatException($"it has \"{member}\" more than once");
        }
        seen = true;
    }

    /// <summary>
    /// A section that is present but null is refused, unlike one that is absent.
    /// </summary>
    private static void CheckSection(JsonElement section, string member)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new PrefsFormatException($"its \"{member}\" is {Describe(section.ValueKind)}, not an object");
        }
    }

    // One key, one value: a key found twice (in one section or across two) means the file was not written by us.
    private static void CheckNew(PrefsValues values, string key)
    {
        if (values.Contains(key))
        {
            throw new PrefsFormatException($"the key \"{key}\" appears more than once");
        }
    }

    private static PrefsFormatException WrongKind(string section, JsonProperty entry, string expected) =>
        new($"the value of \"{entry.Name}\" in \"{section}\" is {Describe(entry.Value.ValueKind)}, not {expected}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string[] SortedKeys<TValue>(Dictionary<string, TValue> table)
    {
        var keys = new string[table.Count];
        table.Keys.CopyTo(keys, 0);
        // Ordinal order compares character codes, so it does not vary with the machine's culture;
        // "Z" sorts before "a".
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}
