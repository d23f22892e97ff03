using Brickfire.Platform.Trace;

namespace Brickfire.Game.Content;

/// <summary>
/// Reads every <c>*.txt</c> sprite file under a folder, in name order so the atlas comes out the same on
/// every machine. <c>palette.txt</c>, when present, is the shared palette every other file starts with.
/// </summary>
public static class SpriteSetLoader
{
    public const string PaletteFile = "palette.txt";

    /// <param name="faults">How many faults were reported while reading.</param>
    public static List<SpriteDefinition> Load(string folder, string shownFolder, Diagnostics diagnostics, out int faults)
    {
        var result = new List<SpriteDefinition>();
        faults = 0;
        if (!Directory.Exists(folder))
        {
            diagnostics.ReportError($"sprites: no folder {shownFolder}; every sprite shows as the stand-in");
            faults = 1;
            return result;
        }
        int n;
        IReadOnlyDictionary<char, uint>? palette = null;
        string palettePath = Path.Combine(folder, PaletteFile);
        if (File.Exists(palettePath))
        {
            if (ContentFiles.TryRead(palettePath, shownFolder + "/" + PaletteFile, "sprites", diagnostics, out string paletteText))
            {
                palette = SpriteFileParser.ParsePalette(shownFolder + "/" + PaletteFile, paletteText, diagnostics, out n);
                faults += n;
            }
            else
            {
                faults++;
            }
        }
        string[] files = Directory.GetFiles(folder, "*.txt");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            if (name == PaletteFile)
            {
                continue;
            }
            string shown = shownFolder + "/" + name;
            if (ContentFiles.TryRead(path, shown, "sprites", diagnostics, out string text))
            {
                result.AddRange(SpriteFileParser.Parse(shown, text, diagnostics, palette, out n));
                faults += n;
            }
            else
            {
                faults++;
            }
        }
        return result;
    }
}
