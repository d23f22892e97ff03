/*
 * Draws a folder of map files as one image, a grid of up to ten columns. Build takes the paths
 * from MapFiles, parses each, and only then sizes the sheet, since the grid depends on how many
 * maps could be read. The result is null when none could.
 */
using System.Text.RegularExpressions;
using Brickfire.Tools.Shared;
using Brickfire.Game.Stages;

namespace Brickfire.Tools.MapTool;

/// <summary>All maps of a folder side by side, each labelled with its stage number, in stage order.</summary>
public static partial class ContactSheet
{
    public const int Scale = 3;
    public const int Columns = 10;
    private const int Gap = 8;
    private const int LabelScale = 2;
    private static readonly PixelFont LabelFont = PixelFont.Digits3x5;
    /// <summary>
    /// Must stay below LabelFont, because static fields are initialised in the order they are
    /// written.
    /// </summary>
    private static readonly int LabelHeight = LabelFont.Height * LabelScale + 6;
    private const uint Background = 0x262626;
    private const uint LabelColour = 0xf0f0f0;

    /// <summary>The map files of a folder in stage order: Map1.json, Map2.json, ... then any others by name.</summary>
    public static List<string> MapFiles(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json").ToList();
        // Comparing numbers puts Map2 before Map10, which a text sort would not. Files without a
        // number count as int.MaxValue, so they come last, ordered by path.
        files.Sort((a, b) =>
        {
            int na = StageNumber(a) ?? int.MaxValue;
            int nb = StageNumber(b) ?? int.MaxValue;
            return na != nb ? na.CompareTo(nb) : string.CompareOrdinal(a, b);
        });
        return files;
    }

    public static int? StageNumber(string path)
    {
        Match m = StageName().Match(Path.GetFileName(path));
        // Digits too large for an int also give null, so such a file sorts with the unnumbered
        // ones.
        return m.Success && int.TryParse(m.Groups[1].Value, out int n) ? n : null;
    }

    /// <summary>Builds the sheet; a file that cannot be read is listed in <paramref name="faults"/> and left out.</summary>
    public static PixelImage? Build(string folder, List<string> faults)
    {
        var maps = new List<(string Label, MapFile Map)>();
        foreach (string file in MapFiles(folder))
        {
            var own = new List<string>();
            MapFile? map = MapFileReader.Parse(File.ReadAllText(file), own);
            if (map == null)
            {
                faults.Add($"{file}: {string.Join("; ", own)}");
                continue;
            }
            // A file without a stage number is labelled with its place on the sheet: after two
            // readable maps it becomes 3.
            maps.Add(((StageNumber(file) ?? maps.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), map));
        }
        if (maps.Count == 0)
        {
            return null;
        }
        int tile = MapFile.Size * Scale;
        int columns = Math.Min(Columns, maps.Count);
        // Division rounded up: 23 maps in 10 columns give (23 + 9) / 10 = 3 rows.
        int rows = (maps.Count + columns - 1) / columns;
        var sheet = new PixelImage(Gap + columns * (tile + Gap), Gap + rows * (tile + LabelHeight + Gap), Background);
        for (int i = 0; i < maps.Count; i++)
        {
            int x = Gap + i % columns * (tile + Gap);
            int y = Gap + i / columns * (tile + LabelHeight + Gap);
            LabelFont.Draw(sheet, maps[i].Label, x + (tile - LabelFont.TextWidth(maps[i].Label, LabelScale)) / 2, y, LabelScale, LabelColour);
            sheet.Blit(MapRenderer.Render(maps[i].Map, Scale), x, y + LabelHeight);
        }
        return sheet;
    }

    [GeneratedRegex(@"^Map(\d+)\.json$", RegexOptions.IgnoreCase)]
    private static partial Regex StageName();
}
