using System.Text;
using System.Text.Json;

namespace Brickfire.Game.Stages;

/// <summary>
/// A player's stage as kept on disk: the map in the format of the game's own stages, plus its name and
/// the wave table's row it is played with ("wave", 1 to 100, the row shown as the stage of that number).
/// </summary>
public sealed record StageFile(string Name, int Wave, MapFile Map)
{
    public const string Extension = ".json";
    public const int MinWave = 1;
    /// <summary>The wave table's rows (its row count; the stage rules sit below the enemies, which own the table).</summary>
    public const int MaxWave = 100;

    /// <summary>The name a file gets when it carries none (a built-in map, or a map from another tool).</summary>
    public const string UnnamedName = "UNNAMED";

    /// <summary>The wave table's row: wave 1 is row 0, as stage 1 plays row 0.</summary>
    public int Row => Wave - 1;

    public string Write() => MapJsonWriter.Write(Map, Name, Wave);

    /// <summary>
    /// Reads a stage file (a plain map file too: it gets <see cref="UnnamedName"/> and wave 1). Faults of
    /// the file itself go to <paramref name="faults"/>; a missing or bad name or wave is a fault as well.
    /// </summary>
    public static StageFile? Parse(string? text, List<string> faults)
    {
        int before = faults.Count;
        MapFile? map = MapFileReader.Parse(text, faults);
        if (map is null || faults.Count > before)
        {
            return null;
        }
        try
        {
            return ReadHeader(text!, map, faults);
        }
        catch (InvalidOperationException e)
        {
            // A key or text escaped as half a surrogate pair ("\ud800") is valid JSON but no text at all.
            faults.Add("the file holds an escaped character that is not valid text: " + e.Message.Split('\n')[0]);
            return null;
        }
    }

    private static StageFile? ReadHeader(string text, MapFile map, List<string> faults)
    {
        using JsonDocument doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(text), new JsonDocumentOptions { MaxDepth = 64 });
        JsonElement root = doc.RootElement;
        string name = UnnamedName;
        if (root.TryGetProperty("name", out JsonElement n))
        {
            string? given = n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            if (StageName.Problem(given) is string problem)
            {
                faults.Add($"\"name\": {problem}");
                return null;
            }
            name = given!.Trim();
        }
        int wave = MinWave;
        if (root.TryGetProperty("wave", out JsonElement w))
        {
            if (w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out wave) || wave < MinWave || wave > MaxWave)
            {
                faults.Add($"\"wave\" is {w.GetRawText()}, not an integer from {MinWave} to {MaxWave}");
                return null;
            }
        }
        return new StageFile(name, wave, map);
    }
}
