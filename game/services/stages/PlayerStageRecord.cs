using System.Globalization;
using System.Text;
using System.Text.Json;
using Brickfire.Platform.Files;

namespace Brickfire.Game.Stages;

/// <summary>
/// A player's stage's own record, kept beside its file (<c>NAME.json.record</c>): whether it was won and
/// the best score. It never touches the built-in stages' records in the preferences; a damaged record
/// reads as none and is written anew at the next win.
/// </summary>
public static class PlayerStageRecord
{
    public const string Suffix = ".record";

    public const int MaxBytes = 4096;

    public static string PathOf(string stageFile) => stageFile + Suffix;

    /// <summary>The best score of a won stage, or null when it was never won (or its record cannot be read).</summary>
    public static int? Best(string stageFile)
    {
        string? text = BoundedFile.TryReadText(PathOf(stageFile), MaxBytes, out _, out _);
        if (text is null)
        {
            return null;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("best", out JsonElement best) && best.TryGetInt32(out int score) && score >= 0
                ? score : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Records a win; the best score only ever goes up. Returns what went wrong, or null.</summary>
    public static string? RecordWin(string stageFile, int score)
    {
        int best = Math.Max(score, Best(stageFile) ?? 0);
        byte[] bytes = Encoding.UTF8.GetBytes("{\"won\": true, \"best\": " + best.ToString(CultureInfo.InvariantCulture) + "}\n");
        return AtomicFile.TryWrite(PathOf(stageFile), s => s.Write(bytes));
    }
}
