/*
 * Pairs the .jsonl files of two folders by name, counts the pairs with equal bytes and describes
 * each other name in one line. Compare gathers the names and leaves each pair to FirstDifference,
 * whose null means equal.
 */
namespace Brickfire.Tools.TraceProof;

/// <summary>Compares two folders of traces byte for byte, file by file.</summary>
public static class TraceDiff
{
    public sealed record Outcome(int Identical, IReadOnlyList<string> Differences);

    public static Outcome Compare(string before, string after)
    {
        // The union keeps names found on one side only, so a missing trace counts as a difference.
        // Ordinal order makes the report the same under any culture.
        var names = Names(before).Union(Names(after), StringComparer.Ordinal).Order(StringComparer.Ordinal);
        int identical = 0;
        var differences = new List<string>();
        foreach (string name in names)
        {
            string a = Path.Combine(before, name);
            string b = Path.Combine(after, name);
            if (!File.Exists(a) || !File.Exists(b))
            {
                differences.Add($"{name}: only in {(File.Exists(a) ? before : after)}");
                continue;
            }
            string? difference = FirstDifference(File.ReadAllBytes(a), File.ReadAllBytes(b));
            if (difference == null)
            {
                identical++;
            }
            else
            {
                differences.Add($"{name}: {difference}");
            }
        }
        return new Outcome(identical, differences);
    }

    /// <summary>Null when the two are the same bytes; else the first line where they part.</summary>
    public static string? FirstDifference(byte[] before, byte[] after)
    {
        // Bytes decide equality; the text below only serves to describe where they part.
        if (before.AsSpan().SequenceEqual(after))
        {
            return null;
        }
        string[] a = System.Text.Encoding.UTF8.GetString(before).Split('\n');
        string[] b = System.Text.Encoding.UTF8.GetString(after).Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string? x = i < a.Length ? a[i] : null;
            string? y = i < b.Length ? b[i] : null;
            if (x != y)
            {
                return $"line {i + 1}: before {x ?? "(end)"} | after {y ?? "(end)"}";
            }
        }
        // Reached when different bytes decode to the same text, as two different invalid UTF-8
        // bytes do when both become the replacement character.
        return "the same lines with other bytes between them";
    }

    /// <summary>
    /// A missing folder counts as empty, so the other folder's traces are all listed as
    /// differences.
    /// </summary>
    private static IEnumerable<string> Names(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.jsonl").Select(p => Path.GetFileName(p)!)
            : [];
}
