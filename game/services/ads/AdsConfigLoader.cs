using System.Text;
using System.Text.Json;
using Brickfire.Platform.Files;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Ads;

/// <summary>
/// Reads the ads settings. Never throws: a missing file means the defaults; a damaged one (not JSON,
/// not an object, a value of the wrong kind or shape) is reported once and what it got wrong falls
/// back to its default, so the game always starts with usable ad units and a safe store host.
/// </summary>
public static class AdsConfigLoader
{
    public const string BannerKey = "bannerId";
    public const string FullKey = "fullId";
    public const string VideoKey = "videoId";
    public const string StoreHostKey = "storeHost";

    private const int MaxFileBytes = 64 * 1024;
    private const int MaxIdLength = 200;

    /// <summary>data/config/ads.json beside the program.</summary>
    public static string DefaultPath() => Path.Combine(AppContext.BaseDirectory, "data", "config", "ads.json");

    public static AdsConfig Load(string path, Diagnostics diagnostics)
    {
        ArgumentNullException.ThrowIfNull(diagnostics);
        if (string.IsNullOrEmpty(path) || FileKinds.Of(path) == FileKind.Missing)
        {
            return AdsConfig.Defaults;
        }
        string? text = BoundedFile.TryReadText(path, MaxFileBytes, out string? problem, out bool missing);
        if (text is null)
        {
            if (!missing)
            {
                Report(diagnostics, $"ads settings {path}: the file {problem}; using the defaults");
            }
            return AdsConfig.Defaults;
        }
        return Parse(text, path, diagnostics);
    }

    public static AdsConfig Parse(string text, string source, Diagnostics diagnostics)
    {
        ArgumentNullException.ThrowIfNull(diagnostics);
        try
        {
            // Through UTF-8, as text read from a file comes: a lone surrogate turns into U+FFFD instead of throwing.
            using JsonDocument document = JsonDocument.Parse(Encoding.UTF8.GetBytes(text ?? ""), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Report(diagnostics, $"ads settings {source}: expected a JSON object, using the defaults");
                return AdsConfig.Defaults;
            }
            var wrong = new List<string>(4);
            string banner = ReadId(root, BannerKey, AdsConfig.DefaultBannerId, wrong);
            string full = ReadId(root, FullKey, AdsConfig.DefaultFullId, wrong);
            string video = ReadId(root, VideoKey, AdsConfig.DefaultVideoId, wrong);
            string host = ReadHost(root, wrong);
            if (wrong.Count > 0)
            {
                Report(diagnostics, $"ads settings {source}: unusable {string.Join(", ", wrong)}, using the default for each");
            }
            return new AdsConfig(banner, full, video, host);
        }
        catch (JsonException e)
        {
            Report(diagnostics, $"ads settings {source}: not valid JSON ({e.Message}), using the defaults");
            return AdsConfig.Defaults;
        }
        catch (InvalidOperationException e)
        {
            // A member name escaped as half a surrogate pair ("\ud800") is valid JSON but no text.
            Report(diagnostics, $"ads settings {source}: holds an escaped character that is not valid text ({e.Message}), using the defaults");
            return AdsConfig.Defaults;
        }
    }

    // The settings are read by each scene that needs them: the same fault is told once a run.
    private static void Report(Diagnostics diagnostics, string message) => diagnostics.ReportErrorOnce("ads-settings:" + message, message);

    private static string ReadId(JsonElement root, string key, string fallback, List<string> wrong)
    {
        if (!root.TryGetProperty(key, out JsonElement value))
        {
            return fallback;
        }
        string? id = TextOf(value);
        if (string.IsNullOrWhiteSpace(id) || id.Length > MaxIdLength || HasControlCharacter(id))
        {
            wrong.Add(key);
            return fallback;
        }
        return id;
    }

    private static string ReadHost(JsonElement root, List<string> wrong)
    {
        if (!root.TryGetProperty(StoreHostKey, out JsonElement value))
        {
            return AdsConfig.DefaultStoreHost;
        }
        string? host = TextOf(value);
        // Only a bare host name: a path, a port, credentials or a scheme here would let the settings file
        // send the rating button somewhere other than the store's product page.
        if (host is null || host.Length > 253 || Uri.CheckHostName(host) != UriHostNameType.Dns || !host.Contains('.'))
        {
            wrong.Add(StoreHostKey);
            return AdsConfig.DefaultStoreHost;
        }
        return host.ToLowerInvariant();
    }

    /// <summary>The string's text; null for another kind or for an escape that is no text (half a surrogate pair).</summary>
    private static string? TextOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool HasControlCharacter(string s)
    {
        foreach (char c in s)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }
}
