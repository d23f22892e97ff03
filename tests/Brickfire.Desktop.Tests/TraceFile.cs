/*
 * Turns a trace of one JSON object per line into elements that tests filter by "ev".
 */
using System.Text.Json;

namespace Brickfire.Desktop.Tests;

/// <summary>The trace a run wrote, line by line.</summary>
internal static class TraceFile
{
    public static List<JsonElement> Read(string path)
    {
        var events = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.Length > 0)
            {
                // The clone outlives its JsonDocument.
                events.Add(JsonDocument.Parse(line).RootElement.Clone());
            }
        }
        return events;
    }

    /// <summary>
    /// Keeps file order; a line without "ev" throws.
    /// </summary>
    public static List<JsonElement> Named(string path, string ev) =>
        Read(path).FindAll(e => e.GetProperty("ev").GetString() == ev);
}
