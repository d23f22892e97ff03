/*
 * Turns the JSON text of one sound effect into a SoundDefinition, or into a fault that names a
 * line. Read parses the text and turns parser exceptions into faults; Build goes through the keys,
 * checks each value with one of the Try helpers and fills in defaults for what is absent. A bad
 * value ends the reading, while an unknown key only yields a warning beside the finished sound.
 * The Fault type and the internal text helpers also serve the tune reader. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brickfire.Game.Content;

/// <summary>
/// Reads one effect's parameters from JSON. Keys: "id" (the number the game plays it by), "name", "wave"
/// ("square", "triangle", "saw", "noise"), "startHz", "endHz", "duration", "attack", "decay", "sustain",
/// "release", "volume", "duty", "vibratoHz", "vibratoDepth", "arpeggio" (semitones), "arpeggioRate".
/// </summary>
public static class SoundFileReader
{
    /// <summary>
    /// Line counts from 1. Where no single place is to blame, such as a missing id, it is 1.
    /// </summary>
    public readonly record struct Fault(int Line, string Message);

    /// <summary>Null with <paramref name="fault"/> set when the text is not a usable sound.</summary>
    public static SoundDefinition? Read(string text, out Fault? fault, out Fault? warning)
    {
        fault = null;
        warning = null;
        try
        {
            // Through UTF-8, as a file read from disk comes: a lone surrogate turns into U+FFFD instead of throwing.
            using JsonDocument doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(text), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                fault = new Fault(1, "a sound is one JSON object");
                return null;
            }
            // The elements are views into the document, which is disposed on return, so Build has
            // to copy what it needs into strings, numbers and arrays of its own.
            return Build(doc.RootElement, text, ref fault, ref warning);
        }
        catch (JsonException ex)
        {
            fault = new Fault(JsonLines.LineOf(ex), "not valid JSON: " + FirstSentence(ex.Message));
            return null;
        }
        catch (InvalidOperationException)
        {
            fault = new Fault(1, NotText);
            return null;
        }
    }

    /// <summary>
    /// Keys may come in any order, and a repeated key overwrites the earlier value. Returns null
    /// with the fault set at the first bad value, or at the end when no id was found.
    /// </summary>
    private static SoundDefinition? Build(JsonElement root, string text, ref Fault? fault, ref Fault? warning)
    {
        string id = "", name = "";
        var wave = Waveform.Square;
        // These defaults decide for a sound read from a file, because the initializer at the end
        // sets each property and so overrides the defaults in SoundDefinition. NaN marks an endHz
        // that was not given.
        float startHz = 440, endHz = float.NaN, duration = 0.2f, attack = 0.005f, decay = 0.05f, sustain = 0.6f, release = 0.05f;
        float volume = 0.5f, duty = 0.5f, vibratoHz = 0, vibratoDepth = 0, arpeggioRate = 20;
        float[] arpeggio = [];
        foreach (JsonProperty p in root.EnumerateObject())
        {
            bool ok = true;
            switch (p.Name)
            {
                case "id":
                    ok = TryId(p.Value, out id);
                    break;
                case "name":
                    ok = p.Value.ValueKind == JsonValueKind.String;
                    name = ok ? p.Value.GetString()! : "";
                    break;
                case "wave":
                    // TryParse would also take a number written as text; IsDefined refuses one
                    // that matches no waveform.
                    ok = p.Value.ValueKind == JsonValueKind.String && Enum.TryParse(p.Value.GetString(), ignoreCase: true, out wave) && Enum.IsDefined(wave);
                    break;
                case "startHz": ok = TryNumber(p.Value, 1, 20000, out startHz); break;
                case "endHz": ok = TryNumber(p.Value, 1, 20000, out endHz); break;
                case "duration": ok = TryNumber(p.Value, 0.001f, Synthesizer.MaxSeconds, out duration); break;
                case "attack": ok = TryNumber(p.Value, 0, Synthesizer.MaxSeconds, out attack); break;
                case "decay": ok = TryNumber(p.Value, 0, Synthesizer.MaxSeconds, out decay); break;
                case "sustain": ok = TryNumber(p.Value, 0, 1, out sustain); break;
                case "release": ok = TryNumber(p.Value, 0, Synthesizer.MaxSeconds, out release); break;
                case "volume": ok = TryNumber(p.Value, 0, 1, out volume); break;
                case "duty": ok = TryNumber(p.Value, 0.01f, 0.99f, out duty); break;
                case "vibratoHz": ok = TryNumber(p.Value, 0, 100, out vibratoHz); break;
                case "vibratoDepth": ok = TryNumber(p.Value, 0, 24, out vibratoDepth); break;
                case "arpeggioRate": ok = TryNumber(p.Value, 0.1f, 200, out arpeggioRate); break;
                case "arpeggio":
                    ok = TryArpeggio(p.Value, out arpeggio);
                    break;
                default:
                    // Only the first unknown key is kept, so a file gives at most one warning. ok
                    // stays true and the reading goes on.
                    warning ??= new Fault(JsonLines.LineOf(text, p.Name), $"unknown key \"{p.Name}\" ignored");
                    break;
            }
            if (!ok)
            {
                fault = new Fault(JsonLines.LineOf(text, p.Name), $"bad value for \"{p.Name}\": {Shorten(p.Value.GetRawText())}");
                return null;
            }
        }
        // TryId never succeeds with an empty string, so an empty id here means that the key was
        // absent.
        if (id.Length == 0)
        {
            fault = new Fault(1, "the sound has no \"id\"");
            return null;
        }
        // Without an endHz the pitch holds still: a startHz of 880 alone gives 880 to 880, not a
        // glide to the 440 default.
        return new SoundDefinition
        {
            Id = id, Name = name, Wave = wave, StartHz = startHz, EndHz = float.IsNaN(endHz) ? startHz : endHz,
            Duration = duration, Attack = attack, Decay = decay, Sustain = sustain, Release = release,
            Volume = volume, Duty = duty, VibratoHz = vibratoHz, VibratoDepth = vibratoDepth,
            Arpeggio = arpeggio, ArpeggioRate = arpeggioRate,
        };
    }

    /// <summary>
    /// Takes a non-negative whole number, bare or as a string of digits, and writes it back in its
    /// shortest form. 7, "7" and "007" thus all become "7", and the loader's search for duplicate
    /// ids sees them as the same.
    /// </summary>
    private static bool TryId(JsonElement e, out string id)
    {
        id = "";
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n >= 0)
        {
            id = n.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        if (e.ValueKind == JsonValueKind.String && int.TryParse(e.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out n))
        {
            id = n.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Both bounds are allowed. A number inside a string is refused, and value may hold an
    /// out-of-range number when this returns false.
    /// </summary>
    private static bool TryNumber(JsonElement e, float min, float max, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || double.IsNaN(d))
        {
            return false;
        }
        // Narrowed before the comparison because the bounds are floats: as a double, 0.1f is
        // slightly more than 0.1, so a file's 0.1 would fall below its own minimum.
        value = (float)d;
        return value >= min && value <= max;
    }

    /// <summary>
    /// An empty list is valid and means no arpeggio. steps receives the array only after the last
    /// entry has passed, so a failure leaves it empty.
    /// </summary>
    private static bool TryArpeggio(JsonElement e, out float[] steps)
    {
        steps = [];
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > 64)
        {
            return false;
        }
        var list = new float[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement step in e.EnumerateArray())
        {
            if (!TryNumber(step, -48, 48, out list[i++]))
            {
                return false;
            }
        }
        steps = list;
        return true;
    }

    /// <summary>For a name or string escaped as half a surrogate pair ("\ud800"): valid JSON, but no text.</summary>
    internal const string NotText = "the file holds an escaped character that is not valid text (half a surrogate pair)";

    /// <summary>
    /// JsonException adds its own zero-based line and byte position after the first sentence;
    /// cutting there keeps them from standing beside the 1-based line of the report. Looking for a
    /// dot and a space leaves a number such as 1.5 whole.
    /// </summary>
    internal static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..dot];
    }

    /// <summary>
    /// Keeps a report to one readable line: 30 characters pass unchanged, 31 become the first 30
    /// and three dots.
    /// </summary>
    internal static string Shorten(string s) => s.Length <= 30 ? s : s[..30] + "...";
}
