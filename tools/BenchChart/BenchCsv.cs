/*
 * Turns the text of a benchmark report into points sorted by their parameter. Read splits the text
 * into lines, finds its columns by name in the header, and converts each measured row through
 * ParseSeconds and ParseBytes, which share Split for separating number and unit. Malformed input
 * raises a FormatException that quotes the offending text or row, so a bad report is never half
 * read.
 */
using System.Globalization;

namespace Brickfire.Tools.BenchChart;

/// <summary>
/// Reads BenchmarkDotNet's CSV report: a header row, then one row per case, fields separated by commas
/// and quoted when they hold one ("1,702.1 μs"). Times carry their unit (ns, μs or us, ms, s) and sizes
/// theirs (B, KB, MB, GB); a case that did not run has "NA".
/// </summary>
public static class BenchCsv
{
    /// <summary>The rows of the report whose mean was measured, by the parameter column's value.</summary>
    public static IReadOnlyList<BenchPoint> Read(string text, string parameter)
    {
        // Lines are cut before quotes are looked at, so a quoted field cannot span lines. Blank
        // lines are dropped first, and row numbers in the messages count only the lines left, the
        // header being row 1.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        if (lines.Count == 0)
        {
            throw new FormatException("the report is empty");
        }
        List<string> header = SplitRow(lines[0]);
        int paramColumn = Column(header, parameter);
        int meanColumn = Column(header, "Mean");
        // This column is optional: IndexOf gives -1 when it is missing, and the points then carry
        // null. The other two columns must exist.
        int allocatedColumn = header.IndexOf("Allocated");
        var points = new List<BenchPoint>();
        for (int i = 1; i < lines.Count; i++)
        {
            List<string> row = SplitRow(lines[i]);
            if (row.Count != header.Count)
            {
                throw new FormatException($"row {i + 1} has {row.Count} fields where the header has {header.Count}");
            }
            // An unmeasured case is skipped before its parameter is parsed, so that field need not
            // be a number here.
            if (row[meanColumn] == "NA")
            {
                continue;
            }
            if (!double.TryParse(row[paramColumn], NumberStyles.Float, CultureInfo.InvariantCulture, out double x))
            {
                throw new FormatException($"row {i + 1}: \"{row[paramColumn]}\" in column {parameter} is not a number");
            }
            double mean = ParseSeconds(row[meanColumn]);
            // Null means the size is not known, which differs from a measured 0.
            long? allocated = allocatedColumn >= 0 && row[allocatedColumn] != "NA" ? ParseBytes(row[allocatedColumn]) : null;
            points.Add(new BenchPoint(x, mean, allocated));
        }
        // The chart joins neighbouring points, so they must leave here in ascending order.
        return points.OrderBy(p => p.X).ToList();
    }

    private static int Column(List<string> header, string name)
    {
        int index = header.IndexOf(name);
        return index >= 0 ? index : throw new FormatException($"the report has no column \"{name}\"");
    }

    /// <summary>Splits one CSV row; a doubled quote inside quotes is a quote.</summary>
    public static List<string> SplitRow(string line)
    {
        // Walks the line once, with quoted telling whether a comma separates fields or is text.
        // The row 5,"1,702.1 μs",NA gives three fields: 5, then 1,702.1 μs, then NA.
        var fields = new List<string>();
        var field = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // The doubled quote must be tested before the single one, or its first half would
                // end the field. The extra step of i skips its second half.
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    field.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == ',')
            {
                fields.Add(field.ToString());
                field.Clear();
            }
            else
            {
                field.Append(c);
            }
        }
        if (quoted)
        {
            throw new FormatException("a quoted field is not closed");
        }
        // The last field has no comma after it, so it is added here; a line ending in a comma thus
        // yields a final empty field.
        fields.Add(field.ToString());
        return fields;
    }

    /// <summary>"1,702.1 μs" → 0.0017021.</summary>
    public static double ParseSeconds(string text)
    {
        (double value, string unit) = Split(text);
        // The first two microsecond spellings look alike but are different characters, the Greek
        // letter mu and the micro sign, so both are listed.
        double scale = unit switch
        {
            "ns" => 1e-9,
            "μs" or "µs" or "us" => 1e-6,
            "ms" => 1e-3,
            "s" => 1,
            _ => throw new FormatException($"\"{text}\" is not a time"),
        };
        return value * scale;
    }

    /// <summary>"15.5 KB" → 15,872; "-" or "0 B" → 0.</summary>
    public static long ParseBytes(string text)
    {
        // A dash has no unit and would fail in Split, so it is handled first.
        if (text.Trim() == "-")
        {
            return 0;
        }
        (double value, string unit) = Split(text);
        double scale = unit switch
        {
            "B" => 1,
            "KB" => 1024,
            "MB" => 1024 * 1024,
            "GB" => 1024d * 1024 * 1024,
            _ => throw new FormatException($"\"{text}\" is not a size"),
        };
        return (long)Math.Round(value * scale);
    }

    private static (double Value, string Unit) Split(string text)
    {
        string[] parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Thousands separators are allowed and the culture is fixed, so "1,702.1" reads as 1702.1
        // on any machine.
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double value))
        {
            throw new FormatException($"\"{text}\" is not a number and a unit");
        }
        return (value, parts[1]);
    }
}
