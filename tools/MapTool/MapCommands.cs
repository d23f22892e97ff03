/*
 * Carries out the map tool's commands: checking, drawing, listing and generating stage maps, and
 * judging a measured difficulty curve. Helpers add their findings to a list of fault strings that
 * the command passes in, and the command prints them and turns them into status 0 or 1. Map and
 * curve files named by the caller are read through TryRead, which reports a failed read as one
 * more fault. Validate and Generate share the stage rules through the two Check overloads, and
 * Render and Sheet share Save.
 */
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Tools.MapTool;

/// <summary>What the tool's commands do; each returns the exit status.</summary>
public static class MapCommands
{
    /// <summary>Checks each file, and each pair of the files for sharing too much (<see cref="StageSimilarity"/>).</summary>
    public static int Validate(IReadOnlyList<string> files, TextWriter output)
    {
        int faulty = 0;
        var read = new List<(string Name, MapFile Map)>();
        foreach (string file in files)
        {
            var faults = new List<string>();
            // An unreadable file leaves map null with the reason in faults, so it is reported and
            // counted like a faulty map.
            MapFile? map = TryRead(file, faults, out string text) ? Check(text, faults) : null;
            foreach (string fault in faults)
            {
                output.WriteLine($"{file}: {fault}");
            }
            // Counts files, not faults: a map with five faults adds one.
            faulty += faults.Count > 0 ? 1 : 0;
            // Check can return a map along with faults, so both conditions are needed to keep
            // faulty maps out of the comparison.
            if (map != null && faults.Count == 0)
            {
                read.Add((file, map));
            }
        }
        var alike = new List<string>();
        StageSimilarity.Check(read, alike);
        foreach (string fault in alike)
        {
            output.WriteLine(fault);
        }
        if (faulty == 0 && alike.Count == 0)
        {
            output.WriteLine($"{files.Count} map(s) valid, no two alike");
        }
        return faulty == 0 && alike.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Checks a measured difficulty curve: that it was measured on the maps of <paramref name="mapsFolder"/>
    /// and keeps the curve's rules (<see cref="DifficultyCurve"/>); draws it when <paramref name="chart"/> is given.
    /// </summary>
    public static int Curve(string file, string? chart, string? mapsFolder, TextWriter output, TextWriter error)
    {
        var faults = new List<string>();
        if (!TryRead(file, faults, out string text))
        {
            error.WriteLine($"{file}: {string.Join("; ", faults)}");
            return 1;
        }
        List<StageWinRate> rates = DifficultyCurve.Read(text, faults, out string? digest);
        mapsFolder ??= DefaultMapsFolder();
        string current = DifficultyCurve.MapsDigest(mapsFolder, StageDesigns.Count);
        // A curve without a digest is null here and so counts as a mismatch. The fault doesn't
        // stop the command: the curve's rules are still checked, so one run reports both kinds.
        if (digest != current)
        {
            faults.Add($"measured on other maps than those in {mapsFolder} (digest {digest ?? "missing"}, the maps' is {current}): measure again");
        }
        DifficultyCurve.Check(rates, StageDesigns.Count, faults);
        foreach (string fault in faults)
        {
            output.WriteLine($"{file}: {fault}");
        }
        int status = faults.Count == 0 ? 0 : 1;
        // The chart is drawn even for a curve with faults, as long as there are two stages to
        // plot; the status stays 1 in that case.
        if (chart != null && rates.Count >= 2)
        {
            // The smallest count goes into the title: stages played 20, 20 and 18 times give 18.
            int seeds = rates.Min(r => r.Played);
            var image = CurveChart.Draw(rates, $"THE BOT ON EVERY STAGE, {seeds} SEEDS EACH");
            try
            {
                image.SavePng(chart);
                output.WriteLine($"{chart}: {image.Width} x {image.Height}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{chart}: {e.Message}");
                // A failed save changes the status but adds no fault, so the summary below can
                // still be printed with status 1.
                status = 1;
            }
        }
        if (faults.Count == 0)
        {
            // The division rounds up so that a last, shorter block gets its mean too: if Block
            // were 10, 99 rates would give 108 / 10 = 10 blocks. BlockMean is passed a first stage
            // counted from 1, hence the + 1.
            output.WriteLine($"{file}: the curve keeps its rules; stage 1 {rates[0].Percent:F0} %, block means {string.Join(", ", Enumerable.Range(0, (rates.Count + DifficultyCurve.Block - 1) / DifficultyCurve.Block).Select(b => DifficultyCurve.BlockMean(rates, b * DifficultyCurve.Block + 1).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} %");
        }
        return status;
    }

    /// <summary>
    /// Everything a stage is checked for: what the game's reader checks, and once the map passes that,
    /// that enemies can drive from every spawn point to the base's ring without shooting.
    /// </summary>
    public static MapFile? Check(string text, List<string> faults)
    {
        // The caller's list may already hold faults, so success is judged by whether Parse added
        // any, not by an empty list.
        int before = faults.Count;
        MapFile? map = MapFileReader.Parse(text, faults);
        if (map != null && faults.Count == before)
        {
            Check(map, faults);
        }
        else if (map != null)
        {
            // Parse found faults but still built a map: the reader's own validation adds what it
            // finds, and the stage rules are left out. The map is returned all the same, so
            // callers have to look at faults as well as at null.
            MapFileReader.Validate(map, faults);
        }
        return map;
    }

    /// <summary>
    /// Takes a map already in memory, which lets Generate check a finished canvas without going
    /// through text.
    /// </summary>
    public static void Check(MapFile map, List<string> faults) => StageRules.Check(map, faults);

    /// <summary>The stages as docs/MAPS.md lists them, with the bot's measured wins when a curve file is given.</summary>
    public static int List(string? curve, TextWriter output, TextWriter error)
    {
        var faults = new List<string>();
        List<StageWinRate> rates = [];
        if (curve != null)
        {
            rates = TryRead(curve, faults, out string text) ? DifficultyCurve.Read(text, faults, out _) : [];
            // Tested before the first line of the table is written, so a bad curve file leaves no
            // partial table in the output.
            if (faults.Count > 0)
            {
                error.WriteLine($"{curve}: {string.Join("; ", faults)}");
                return 1;
            }
        }
        // The heading, the rule below it and the rows have to agree on the number of columns; the
        // wins column appears only when there are rates.
        output.WriteLine(rates.Count > 0 ? "| stage | name | guard (left / right) | bot wins | idea |" : "| stage | name | guard (left / right) | idea |");
        output.WriteLine(rates.Count > 0 ? "|---:|---|---|---:|---|" : "|---:|---|---|---|");
        for (int stage = 1; stage <= StageDesigns.Count; stage++)
        {
            StageDesign design = StageDesigns.Get(stage);
            (int left, int right) = StageDesigns.Guard(stage);
            string guard = left == right ? BaseGuards.Name(left) : $"{BaseGuards.Name(left)} / {BaseGuards.Name(right)}";
            // Rates are looked up by position, stage 1 at index 0, so they have to be in stage
            // order. The text brings its own closing bar, so that an empty one adds no column.
            string wins = stage <= rates.Count ? $" {rates[stage - 1].Won}/{rates[stage - 1].Played} |" : "";
            output.WriteLine($"| {stage} | {design.Name} | {guard} |{wins} {design.Idea} |");
        }
        return 0;
    }

    /// <summary>
    /// Draws one map file as a PNG, with scale limited to 1 to 64 before the file is touched. The
    /// map is only parsed, not held to the stage rules, so a map that Validate rejects for those
    /// can still be looked at.
    /// </summary>
    public static int Render(string file, string png, int scale, TextWriter output, TextWriter error)
    {
        if (scale is < 1 or > 64)
        {
            error.WriteLine("--scale must lie from 1 to 64");
            return 1;
        }
        var faults = new List<string>();
        MapFile? map = TryRead(file, faults, out string text) ? MapFileReader.Parse(text, faults) : null;
        if (map == null)
        {
            error.WriteLine($"{file}: {string.Join("; ", faults)}");
            return 1;
        }
        return Save(MapRenderer.Render(map, scale), png, output, error);
    }

    /// <summary>
    /// Draws the maps of a folder on one sheet. Faults are printed but don't prevent the sheet: it
    /// is saved whenever Build returns one, and the status is then 1.
    /// </summary>
    public static int Sheet(string folder, string png, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"{folder}: no such folder");
            return 1;
        }
        var faults = new List<string>();
        PixelImage? sheet = ContactSheet.Build(folder, faults);
        foreach (string fault in faults)
        {
            error.WriteLine(fault);
        }
        if (sheet == null)
        {
            error.WriteLine($"{folder}: no readable map files");
            return 1;
        }
        // Save stands first because && would skip it if the fault count were tested before it and
        // failed.
        return Save(sheet, png, output, error) == 0 && faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Designs, checks and writes every stage, replacing files of the same name. A stage with
    /// faults is written too and only turns the status to 1; repairs and cleared cells are reported
    /// without affecting it.
    /// </summary>
    public static int Generate(string? folder, TextWriter output, TextWriter error)
    {
        folder ??= DefaultMapsFolder();
        Directory.CreateDirectory(folder);
        int bad = 0;
        for (int stage = 1; stage <= StageDesigns.Count; stage++)
        {
            MapCanvas canvas = StageDesigns.Design(stage);
            // Finish sets the Repairs and Cleared counts read below, so it has to run before them.
            MapFile map = canvas.Finish();
            var faults = new List<string>();
            Check(map, faults);
            foreach (string fault in faults)
            {
                error.WriteLine($"stage {stage}: {fault}");
            }
            bad += faults.Count > 0 ? 1 : 0;
            if (canvas.Repairs > 0)
            {
                output.WriteLine($"stage {stage}: {canvas.Repairs} block(s) turned to brick to open a way");
            }
            if (canvas.Cleared > 0)
            {
                output.WriteLine($"stage {stage}: {canvas.Cleared} cell(s) cleared to let enemies drive down");
            }
            File.WriteAllText(Path.Combine(folder, $"Map{stage}.json"), MapJsonWriter.Write(map));
        }
        output.WriteLine($"{StageDesigns.Count} stages written to {folder}");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the exit status itself: 1 with the reason on error if the file can't be written,
    /// otherwise 0 with the image's size on output.
    /// </summary>
    private static int Save(PixelImage image, string png, TextWriter output, TextWriter error)
    {
        try
        {
            image.SavePng(png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{png}: {e.Message}");
            return 1;
        }
        output.WriteLine($"{png}: {image.Width} x {image.Height}");
        return 0;
    }

    /// <summary>
    /// Turns the usual failures of a read, a malformed path among them, into a fault. The file's
    /// name is left out of it because callers put it in front.
    /// </summary>
    private static bool TryRead(string file, List<string> faults, out string text)
    {
        try
        {
            text = File.ReadAllText(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            faults.Add("cannot be read: " + e.Message);
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Falls back on the current folder when no repository root is found, so the path returned need
    /// not exist.
    /// </summary>
    public static string DefaultMapsFolder() => Path.Combine(RepositoryRoot() ?? Directory.GetCurrentDirectory(), "data", "Maps");

    /// <summary>
    /// Climbs from the current folder to the nearest one holding Brickfire.slnx: started in
    /// tools/MapTool, it tries that, then tools, then the folder above. GetDirectoryName gives null
    /// at the top of the drive, which ends the loop.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (string? dir = Directory.GetCurrentDirectory(); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Brickfire.slnx")))
            {
                return dir;
            }
        }
        return null;
    }
}
