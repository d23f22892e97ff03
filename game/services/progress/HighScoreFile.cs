/*
 * Turns a HighScoreTable into UTF-8 JSON bytes and back, leaving disk access and the handling of
 * damage to HighScores. Format walks both lists in table order; Parse checks the version, then the
 * last initials, then has ReadList rebuild each list through HighScoreTable.Add. Int, Text and
 * Date check one field each and throw HighScoreFileException, which HighScores catches. No state
 * is kept between calls, but the two directions must agree: a field written by one has to pass the
 * other's checks.
 */
using System.Globalization;
using System.Text.Json;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Progress;

/// <summary>
/// The high-score table's own file, JSON:
/// <c>{"version":1,"last":"ABC","one":[{"initials":"ABC","score":4000,"stage":3,"date":"2026-12-26"}],"two":[]}</c>;
/// "one" and "two" are the one- and two-player lists, highest first, "date" is null when not known and
/// "stage" 0. Anything else (a hand edit gone wrong, a file cut short, a score out of range) is refused whole
/// with <see cref="HighScoreFileException"/>, so nothing half-read is ever shown or saved back.
/// </summary>
public static class HighScoreFile
{
    /// <summary>
    /// Parse takes exactly this number, so after raising it a file with the old one is set aside as
    /// damaged unless Parse learns to read both.
    /// </summary>
    public const int Version = 1;

    /// <summary>Twenty full lines take under 2 KB; a file far beyond that is no table of ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Used for writing and for exact parsing, so "2026-1-5" is refused while "2026-01-05" is read.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";

    public static byte[] Format(HighScoreTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // newline is added and the buffer copied.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteString("last", table.LastInitials);
            // An empty list is still written, because ReadList refuses a file that lacks either
            // name.
            foreach (PlayerMode mode in HighScoreTable.Modes)
            {
                json.WriteStartArray(ListName(mode));
                foreach (HighScoreEntry entry in table.Entries(mode))
                {
                    json.WriteStartObject();
                    json.WriteString("initials", entry.Initials);
                    json.WriteNumber("score", entry.Score);
                    json.WriteNumber("stage", entry.Stage);
                    if (entry.Date is DateOnly date)
                    {
                        json.WriteString("date", date.ToString(DateFormat, CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        // Written out rather than skipped, since Date accepts null but not a
                        // missing property.
                        json.WriteNull("date");
                    }
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// The table is returned only after both lists pass, so a throw leaves the caller with none of
    /// it. Empty input is not JSON and is refused too.
    /// </summary>
    public static HighScoreTable Parse(ReadOnlySpan<byte> bytes)
    {
        JsonDocument document;
        try
        {
            // A good file nests three deep (root, list, entry), well inside the limit of 8.
            document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException ex)
        {
            throw new HighScoreFileException("not JSON: " + ex.Message);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new HighScoreFileException("not a JSON object");
            }
            // The wide range lets version 2 reach the message below instead of failing as out of
            // range.
            int version = Int(root, "version", 0, int.MaxValue);
            if (version != Version)
            {
                throw new HighScoreFileException($"version {version}, this game reads version {Version}");
            }
            var table = new HighScoreTable();
            string last = Text(root, "last");
            // The "---" mark is valid on an entry but not here, because Submit puts the last
            // initials on new scores.
            if (!HighScoreEntry.AreValidInitials(last) || last == HighScoreEntry.UnknownInitials)
            {
                throw new HighScoreFileException($"last initials '{last}' are not three letters A to Z");
            }
            table.LastInitials = last;
            foreach (PlayerMode mode in HighScoreTable.Modes)
            {
                ReadList(root, mode, table);
            }
            return table;
        }
    }

    private static void ReadList(JsonElement root, PlayerMode mode, HighScoreTable table)
    {
        string name = ListName(mode);
        if (!root.TryGetProperty(name, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new HighScoreFileException($"no list \"{name}\"");
        }
        // Checked up front, as Add would drop an eleventh entry without a word.
        if (list.GetArrayLength() > HighScoreTable.Capacity)
        {
            throw new HighScoreFileException($"\"{name}\" has {list.GetArrayLength()} entries, more than {HighScoreTable.Capacity}");
        }
        int previous = int.MaxValue;
        foreach (JsonElement item in list.EnumerateArray())
        {
            // TryGetProperty throws InvalidOperationException on anything but an object, which
            // HighScores does not catch.
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new HighScoreFileException($"an entry of \"{name}\" is not an object");
            }
            string initials = Text(item, "initials");
            if (!HighScoreEntry.AreValidInitials(initials))
            {
                throw new HighScoreFileException($"initials '{initials}' in \"{name}\" are not three letters A to Z");
            }
            // The minimum is 1 because Add turns away a 0, and its result is not looked at below.
            int score = Int(item, "score", 1, int.MaxValue);
            int stage = Int(item, "stage", 0, PrefKeys.LastStage);
            DateOnly? date = Date(item);
            // Equal scores keep the order they came in; a higher one below a lower is no table the game wrote.
            if (score > previous)
            {
                throw new HighScoreFileException($"\"{name}\" is not highest first");
            }
            previous = score;
            // With the order checked, Add places each entry last: 4000, 4000, 3000 go to places 0,
            // 1 and 2, as in the file.
            table.Add(mode, new HighScoreEntry(initials, score, stage, date));
        }
    }

    /// <summary>
    /// Every mode but OnePlayer maps to "two", so a third mode would need its own name.
    /// </summary>
    private static string ListName(PlayerMode mode) => mode == PlayerMode.OnePlayer ? "one" : "two";

    /// <summary>
    /// Both bounds are included. TryGetInt32 throws on a non-number, hence the kind check first; it
    /// returns false for 1.5 or 3000000000.
    /// </summary>
    private static int Int(JsonElement obj, string name, int min, int max)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw new HighScoreFileException($"\"{name}\" is missing or not a whole number");
        }
        if (number < min || number > max)
        {
            throw new HighScoreFileException($"\"{name}\" {number} is outside {min} to {max}");
        }
        return number;
    }

    private static string Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new HighScoreFileException($"\"{name}\" is missing or not a text");

    private static DateOnly? Date(JsonElement item)
    {
        if (!item.TryGetProperty("date", out JsonElement value))
        {
            throw new HighScoreFileException("\"date\" is missing");
        }
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.String
            && DateOnly.TryParseExact(value.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date))
        {
            return date;
        }
        // The raw text can be quoted for any kind of value, where GetString would throw on a
        // number.
        throw new HighScoreFileException($"\"date\" {value.GetRawText()} is not a date written {DateFormat}");
    }
}
