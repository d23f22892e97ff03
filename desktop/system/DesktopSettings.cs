using System.Text;
using System.Text.Json;
using Brickfire.Platform.App;
using Brickfire.Platform.Files;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.Os;

/// <summary>
/// What the desktop remembers about its window between runs, in <c>settings.json</c> beside the
/// preference file. The game's own preferences stay in the prefs file; this one belongs to the window.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    public bool Fullscreen { get; set; }

    /// <summary>Music and effects volume, 0 to 1.</summary>
    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The battle's screen shake and hit flashes; a file from before the setting existed keeps them on.</summary>
    public bool ScreenShake { get; set; } = true;

    /// <summary>The simulated ads, chosen in Settings; off until the player turns them on.</summary>
    public bool SimulatedAds { get; set; }

    /// <summary>
    /// The game's own choices by name (<see cref="HostEntries"/>), each a JSON value kept as the game
    /// wrote it: the game checks them when it reads them, so a bad one costs only itself.
    /// </summary>
    public Dictionary<string, string> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>The settings file that sits beside <paramref name="prefsPath"/>.</summary>
    public static string PathBeside(string prefsPath) => Brickfire.Platform.Saves.SaveLocation.Beside(prefsPath, FileName);

    /// <summary>
    /// Reads the file; a missing file gives the defaults quietly, a damaged one gives the defaults and
    /// one error, so a bad file can cost the player a window mode but never the game.
    /// </summary>
    public static DesktopSettings Load(string path, Diagnostics diagnostics)
    {
        var settings = new DesktopSettings();
        string text;
        try
        {
            if (FileKinds.Problem(path, mayBeMissing: true) is string kind)
            {
                diagnostics.ReportError($"{path}: {kind}; the window settings are the defaults");
                return settings;
            }
            if (!File.Exists(path))
            {
                return settings;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.ReportError($"{path}: cannot read the window settings ({e.Message}); using the defaults");
            return settings;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("expected a JSON object");
            }
            settings.Fullscreen = ReadFlag(doc.RootElement, "fullscreen", false);
            settings.ScreenShake = ReadFlag(doc.RootElement, "screenShake", true);
            settings.SimulatedAds = ReadAds(doc.RootElement);
            settings.MusicVolume = ReadVolume(doc.RootElement, "musicVolume");
            settings.EffectsVolume = ReadVolume(doc.RootElement, "effectsVolume");
            foreach (string name in HostEntries.Names)
            {
                if (doc.RootElement.TryGetProperty(name, out JsonElement entry))
                {
                    settings.Entries[name] = entry.GetRawText();
                }
            }
        }
        // InvalidOperationException: a member name escaped as half a surrogate pair ("\udc00"), valid JSON but no text.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            diagnostics.ReportError($"{path}: damaged window settings ({e.Message}); using the defaults");
            return new DesktopSettings();
        }
        return settings;
    }

    /// <summary>
    /// Writes the file whole or not at all: a temporary file in the same folder, flushed to disk, then
    /// renamed over the old one. A failure is reported; the game goes on with the choice in memory.
    /// </summary>
    public bool Save(string path, Diagnostics diagnostics)
    {
        string? failure = AtomicFile.TryWrite(path, stream => stream.Write(Encoding.UTF8.GetBytes(ToJson())), createFolder: true);
        if (failure is null)
        {
            return true;
        }
        diagnostics.ReportError($"{path}: cannot save the window settings ({failure})");
        return false;
    }

    public string ToJson() =>
        "{\n  \"fullscreen\": " + (Fullscreen ? "true" : "false")
        + ",\n  \"musicVolume\": " + Volume(MusicVolume)
        + ",\n  \"effectsVolume\": " + Volume(EffectsVolume)
        + ",\n  \"screenShake\": " + (ScreenShake ? "true" : "false")
        + ",\n  \"ads\": \"" + (SimulatedAds ? AdsSimulated : AdsNone) + "\""
        + EntriesJson() + "\n}\n";

    private string EntriesJson()
    {
        var text = new StringBuilder();
        foreach (string name in HostEntries.Names)
        {
            if (Entries.TryGetValue(name, out string? json))
            {
                text.Append(",\n  \"").Append(name).Append("\": ").Append(json);
            }
        }
        return text.ToString();
    }

    public const string AdsSimulated = "sim";
    public const string AdsNone = "none";

    /// <summary>"sim" or "none", the words of <c>--ads</c>; absent means none.</summary>
    private static bool ReadAds(JsonElement root)
    {
        if (!root.TryGetProperty("ads", out JsonElement value))
        {
            return false;
        }
        string? word = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return word switch
        {
            AdsSimulated => true,
            AdsNone => false,
            _ => throw new FormatException("\"ads\" must be \"sim\" or \"none\""),
        };
    }

    private static string Volume(float v) =>
        Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A true or false member; absent means <paramref name="absent"/>.</summary>
    private static bool ReadFlag(JsonElement root, string key, bool absent)
    {
        if (!root.TryGetProperty(key, out JsonElement value))
        {
            return absent;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{key}\" must be true or false"),
        };
    }

    /// <summary>A volume from 0 to 1; absent means full volume.</summary>
    private static float ReadVolume(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out JsonElement value))
        {
            return 1f;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double v) || v < 0 || v > 1)
        {
            throw new FormatException($"\"{key}\" must be a number from 0 to 1");
        }
        return (float)v;
    }
}
