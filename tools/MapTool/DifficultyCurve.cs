using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// The stages' difficulty as the bot measures it, and the rules it must keep: stage 1 won at least
/// <see cref="FirstStageAtLeast"/> %, the mean of each block of ten stages no higher than the block
/// before, no stage more than <see cref="NeighbourLimit"/> points off the line through its two
/// neighbours, and every stage won at least once. The file is CSV: a line <c># maps DIGEST</c> naming
/// the maps it was measured on (<see cref="MapsDigest"/>), other <c>#</c> lines as notes, a header
/// line and one <c>stage,won,played</c> line per stage.
/// </summary>
public static class DifficultyCurve
{
    public const double FirstStageAtLeast = 95;
    public const int Block = 10;
    public const double NeighbourLimit = 25;
    public const string Header = "stage,won,played";
    public const string DigestNote = "# maps ";

    public static List<StageWinRate> Read(string text, List<string> faults, out string? digest)
    {
        var rates = new List<StageWinRate>();
        digest = null;
        int number = 0;
        foreach (string raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            if (line.StartsWith(DigestNote, StringComparison.Ordinal))
            {
                digest = line[DigestNote.Length..].Trim();
                continue;
            }
            if (line.Length == 0 || line.StartsWith('#') || line == Header)
            {
                continue;
            }
            string[] parts = line.Split(',');
            if (parts.Length == 3 && Int(parts[0], out int stage) && Int(parts[1], out int won) && Int(parts[2], out int played)
                && played > 0 && won <= played && stage > 0)
            {
                rates.Add(new StageWinRate(stage, won, played));
            }
            else
            {
                faults.Add($"line {number}: expected \"stage,won,played\" with 0 <= won <= played and played > 0, found \"{line}\"");
            }
        }
        return rates;
    }

    public static void Check(IReadOnlyList<StageWinRate> rates, int stages, List<string> faults)
    {
        if (rates.Count != stages || rates.Where((r, i) => r.Stage != i + 1).Any())
        {
            faults.Add($"{rates.Count} stage(s) measured, stages 1 to {stages} in order expected");
            return;
        }
        if (rates[0].Percent < FirstStageAtLeast)
        {
            faults.Add($"stage 1 won {rates[0].Percent:F0} %, at least {FirstStageAtLeast:F0} % wanted");
        }
        double before = double.MaxValue;
        for (int first = 1; first <= stages; first += Block)
        {
            double mean = BlockMean(rates, first);
            if (mean > before)
            {
                faults.Add($"stages {first}-{Math.Min(first + Block - 1, stages)}: mean {mean:F1} %, higher than the {before:F1} % of the block before");
            }
            before = mean;
        }
        for (int i = 1; i < stages - 1; i++)
        {
            double off = OffLine(rates, i);
            if (Math.Abs(off) > NeighbourLimit)
            {
                faults.Add($"stage {i + 1}: {rates[i].Percent:F0} %, {Math.Abs(off):F0} points off the line through its neighbours ({rates[i - 1].Percent:F0} and {rates[i + 1].Percent:F0} %), at most {NeighbourLimit:F0}");
            }
        }
        foreach (StageWinRate rate in rates.Where(r => r.Won == 0))
        {
            faults.Add($"stage {rate.Stage}: never won in {rate.Played}");
        }
    }

    /// <summary>The mean of the block of stages starting at <paramref name="first"/> (counted from 1).</summary>
    public static double BlockMean(IReadOnlyList<StageWinRate> rates, int first) =>
        rates.Skip(first - 1).Take(Block).Average(r => r.Percent);

    /// <summary>Points stage <paramref name="index"/> (counted from 0) lies above (+) or below (−) the mean of its neighbours.</summary>
    public static double OffLine(IReadOnlyList<StageWinRate> rates, int index) =>
        rates[index].Percent - (rates[index - 1].Percent + rates[index + 1].Percent) / 2;

    public static string Write(IReadOnlyList<StageWinRate> rates, string digest, string note)
    {
        var text = new StringBuilder();
        text.Append(DigestNote).Append(digest).Append('\n');
        text.Append("# ").Append(note).Append('\n');
        text.Append(Header).Append('\n');
        foreach (StageWinRate r in rates)
        {
            text.Append(CultureInfo.InvariantCulture, $"{r.Stage},{r.Won},{r.Played}\n");
        }
        return text.ToString();
    }

    /// <summary>SHA-256 over the stage files Map1.json … Map<paramref name="stages"/>.json of a folder, in order: which maps a curve belongs to.</summary>
    public static string MapsDigest(string folder, int stages)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (int stage = 1; stage <= stages; stage++)
        {
            string file = Path.Combine(folder, $"Map{stage}.json");
            hash.AppendData(File.Exists(file) ? File.ReadAllBytes(file) : []);
            hash.AppendData([0]);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static bool Int(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
