/*
 * Turns the JSON text of a tune into a checked Tune and, through Render, straight into samples.
 * Read parses the document, works out from the tempo how many seconds a whole note takes, and
 * hands each voice to TryVoice, which reads its notes with TryNote and TryFraction and places them
 * on that voice's own time line. The first fault ends the reading: the result is null and the
 * fault carries a line number for the report. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brickfire.Game.Content;

/// <summary>
/// Reads and renders a tune: <c>{"tempo": 150, "voices": [{"wave": "square", "volume": 0.3, "notes":
/// ["C5 1/8", "R 1/8", "F#4 3/8"]}]}</c>. Tempo is quarter notes per minute; a note is a pitch (letter,
/// optional # or b, octave) or R for a rest, then its length as a fraction of a whole note. Voices are
/// mixed on top of each other.
/// </summary>
public static class JingleReader
{
    /// <summary>
    /// Limits the voice that ends last, not the sum of the voices, since they sound together. A
    /// tune of exactly this length still passes.
    /// </summary>
    private const float MaxSeconds = 20f;

    /// <summary>The rendered samples, or null with <paramref name="fault"/> set.</summary>
    public static short[]? Render(string text, out SoundFileReader.Fault? fault) => Read(text, out fault)?.Render();

    /// <summary>
    /// The tune checked and ready to render, or null with <paramref name="fault"/> set: every fault a
    /// tune can have is found here, so rendering can wait until the tune is wanted.
    /// </summary>
    public static Tune? Read(string text, out SoundFileReader.Fault? fault)
    {
        fault = null;
        try
        {
            // Through UTF-8, as a file read from disk comes: a lone surrogate turns into U+FFFD instead of throwing.
            using JsonDocument doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(text), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            JsonElement root = doc.RootElement;
            // The kind is tested before each read because TryGetProperty throws on anything but an
            // object and TryGetDouble on anything but a number. Such a throw would end in the
            // InvalidOperationException handler below and be reported as bad text.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("tempo", out JsonElement tempoValue)
                || tempoValue.ValueKind != JsonValueKind.Number || !tempoValue.TryGetDouble(out double tempo) || tempo < 20 || tempo > 400)
            {
                fault = new SoundFileReader.Fault(JsonLines.LineOf(text, "tempo"), "a tune needs a \"tempo\" of 20 to 400 beats a minute");
                return null;
            }
            if (!root.TryGetProperty("voices", out JsonElement voices) || voices.ValueKind != JsonValueKind.Array || voices.GetArrayLength() == 0)
            {
                fault = new SoundFileReader.Fault(JsonLines.LineOf(text, "voices"), "a tune needs a non-empty \"voices\" list");
                return null;
            }
            // A whole note is four quarters: at tempo 150 it lasts 4 * 60 / 150 = 1.6 s, so an
            // eighth lasts 0.2 s.
            double wholeSeconds = 4 * 60.0 / tempo;
            var parts = new List<(SoundDefinition Sound, List<(float Hz, double Start, double Length)> Notes)>();
            double total = 0;
            foreach (JsonElement voice in voices.EnumerateArray())
            {
                if (!TryVoice(voice, text, wholeSeconds, out var part, out double end, ref fault))
                {
                    return null;
                }
                parts.Add(part);
                // Each voice starts at 0, so voices of 3 s and 5 s make a tune of 5 s.
                total = Math.Max(total, end);
            }
            if (total > MaxSeconds)
            {
                fault = new SoundFileReader.Fault(1, $"the tune lasts {total:0.#} s, longer than {MaxSeconds} s");
                return null;
            }
            return new Tune(parts, total);
        }
        catch (JsonException ex)
        {
            fault = new SoundFileReader.Fault(JsonLines.LineOf(ex), "not valid JSON: " + SoundFileReader.FirstSentence(ex.Message));
            return null;
        }
        catch (InvalidOperationException)
        {
            fault = new SoundFileReader.Fault(1, SoundFileReader.NotText);
            return null;
        }
    }

    /// <summary>
    /// Lays the notes of one voice end to end and returns them with the voice's sound and its end
    /// time in seconds. When it returns false, the fault is set and the other results mean nothing.
    /// </summary>
    private static bool TryVoice(JsonElement voice, string text, double wholeSeconds,
        out (SoundDefinition, List<(float, double, double)>) part, out double end, ref SoundFileReader.Fault? fault)
    {
        part = default;
        end = 0;
        if (voice.ValueKind != JsonValueKind.Object || !voice.TryGetProperty("notes", out JsonElement notes) || notes.ValueKind != JsonValueKind.Array)
        {
            fault = new SoundFileReader.Fault(JsonLines.LineOf(text, "notes"), "every voice needs a \"notes\" list");
            return false;
        }
        var wave = Waveform.Square;
        // Without a "wave" key the test stops before TryParse can write, so the voice stays
        // square. TryParse also accepts a number written as text, even one that no waveform has;
        // IsDefined turns that away.
        if (voice.TryGetProperty("wave", out JsonElement w) && !(w.ValueKind == JsonValueKind.String && Enum.TryParse(w.GetString(), true, out wave) && Enum.IsDefined(wave)))
        {
            fault = new SoundFileReader.Fault(JsonLines.LineOf(text, "wave"), $"bad wave {SoundFileReader.Shorten(w.GetRawText())}");
            return false;
        }
        float volume = Number(voice, "volume", 0.3f, 0, 1);
        float duty = Number(voice, "duty", 0.5f, 0.01f, 0.99f);
        // Pitch and length are left at their defaults here because they differ from note to note
        // and travel in the list beside the sound.
        var sound = new SoundDefinition
        {
            Wave = wave, Volume = volume, Duty = duty,
            Attack = 0.004f, Decay = 0.06f, Sustain = Number(voice, "sustain", 0.7f, 0, 1), Release = 0.03f,
        };
        var list = new List<(float, double, double)>();
        double at = 0;
        foreach (JsonElement note in notes.EnumerateArray())
        {
            // An entry that is not a string goes on as its raw JSON, so that TryNote refuses it
            // and the report can quote it.
            string raw = note.ValueKind == JsonValueKind.String ? note.GetString()! : note.GetRawText();
            if (!TryNote(raw, out float hz, out double fraction))
            {
                fault = new SoundFileReader.Fault(JsonLines.LineOf(text, raw), $"cannot read the note \"{SoundFileReader.Shorten(raw)}\"");
                return false;
            }
            double length = fraction * wholeSeconds;
            // A rest adds no note but still moves the time on. At tempo 150, "C5 1/8", "R 1/8",
            // "F#4 3/8" gives C5 at 0 s, F#4 at 0.4 s and an end at 1.0 s.
            if (hz > 0)
            {
                list.Add((hz, at, length));
            }
            at += length;
        }
        part = (sound, list);
        end = at;
        return true;
    }

    /// <summary>
    /// Unlike the effect reader, this never faults: a missing or non-numeric value gives the
    /// fallback, and one out of range is pulled to the nearest bound, so a volume of 3 becomes 1.
    /// </summary>
    private static float Number(JsonElement voice, string key, float fallback, float min, float max) =>
        voice.TryGetProperty(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) ? Math.Clamp((float)d, min, max) : fallback;

    /// <summary>"A4 1/4" → 440 Hz for a quarter; "R 1/8" → a rest (0 Hz).</summary>
    public static bool TryNote(string text, out float hz, out double fraction)
    {
        hz = 0;
        fraction = 0;
        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !TryFraction(parts[1], out fraction))
        {
            return false;
        }
        string pitch = parts[0];
        if (pitch is "R" or "r" or "-")
        {
            return true;
        }
        // The -100 marks an unknown letter; it lies so low that a sharp added below cannot lift it
        // past the range test.
        int semitone = char.ToUpperInvariant(pitch[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100,
        };
        int i = 1;
        if (i < pitch.Length && pitch[i] is '#' or 'b')
        {
            semitone += pitch[i] == '#' ? 1 : -1;
            i++;
        }
        // A semitone of -1 is allowed because C flat is the B of the octave below: Cb4 gives 12 *
        // 5 - 1 = 59, the same as B3. NumberStyles.None refuses signs and spaces, which leaves
        // octaves 0 to 8.
        if (semitone < -1 || i >= pitch.Length || !int.TryParse(pitch[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
        {
            return false;
        }
        // MIDI numbering, where A4 is 12 * 5 + 9 = 69 and so exactly 440 Hz. Twelve steps double
        // the pitch, so A5 (81) is 880 Hz.
        int midi = 12 * (octave + 1) + semitone;
        hz = (float)(440.0 * Math.Pow(2, (midi - 69) / 12.0));
        return true;
    }

    /// <summary>
    /// Accepts a plain whole number from 1 to 8 or a fraction of at most 8 whole notes: "3/8" gives
    /// 0.375 and "2" gives 2.
    /// </summary>
    private static bool TryFraction(string text, out double fraction)
    {
        fraction = 0;
        int slash = text.IndexOf('/');
        if (slash < 0)
        {
            // The assignment sits inside the condition to store the result; its comparison holds
            // whenever it is reached, as whole is at least 1 by then.
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int whole) && whole is > 0 and <= 8 && (fraction = whole) > 0;
        }
        if (!int.TryParse(text[..slash], NumberStyles.None, CultureInfo.InvariantCulture, out int top)
            || !int.TryParse(text[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int bottom)
            || top <= 0 || bottom <= 0 || bottom > 64)
        {
            return false;
        }
        fraction = (double)top / bottom;
        return fraction <= 8;
    }
}
