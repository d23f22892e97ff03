/*
 * Turns a trace of one JSON object per line into the counts and error texts that TrialWorld.Play
 * puts in its result.
 */
using System.Text;
using System.Text.Json;

namespace Brickfire.Tools.BotTrials;

/// <summary>The events of a trial's trace that the results are made of, read back from its lines.</summary>
public sealed class TraceCounts
{
    public int Arrivals { get; private set; }
    public int Kills { get; private set; }
    public int LivesLost { get; private set; }
    public List<string> Errors { get; } = new();

    /// <summary>
    /// Play empties the trace after each read, so the counts cover one stage.
    /// </summary>
    public static TraceCounts Read(byte[] trace)
    {
        var counts = new TraceCounts();
        // A closing line break would leave an empty last piece, which the JSON parser rejects.
        foreach (string line in Encoding.UTF8.GetString(trace).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            // Events with other names are skipped, but a line without "ev" throws.
            switch (root.GetProperty("ev").GetString())
            {
                case "spawn":
                    counts.Arrivals++;
                    break;
                case "kill":
                    counts.Kills++;
                    break;
                // A shielded hit matches no case and costs no life.
                case "player_hit" when root.GetProperty("outcome").GetString() != "shielded":
                    counts.LivesLost++;
                    break;
                case "error":
                    counts.Errors.Add(root.GetProperty("message").GetString() ?? "");
                    break;
            }
        }
        return counts;
    }
}
