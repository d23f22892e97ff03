/*
 * Turns the game's sprites into icon files. IconArt draws one 16-pixel picture, each size is
 * scaled up from it and encoded as PNG in memory, and the PNGs are then packed into the two icon
 * formats. Writing starts only after every size is encoded, so a missing sprite leaves the output
 * folder untouched. The exit code is 2 for bad arguments or no data folder, 1 for a missing
 * sprite.
 */
using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Trace;

namespace Brickfire.Tools.IconMaker;

/// <summary>
/// IconMaker DATA_DIR OUT_DIR: the game's icon, drawn from its sprites, as brickfire.png (256 pixels),
/// Brickfire.ico (Windows) and Brickfire.icns (macOS).
/// </summary>
internal static class Program
{
    /// <summary>
    /// Each side must be a multiple of 16, and 256 must occur exactly once for Single below.
    /// IcnsFile drops 48, which has no element type.
    /// </summary>
    private static readonly int[] Sides = [16, 32, 48, 64, 128, 256, 512];

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: IconMaker DATA_DIR OUT_DIR");
            return 2;
        }
        string dataDir = args[0], outDir = args[1];
        if (!Directory.Exists(dataDir))
        {
            Console.Error.WriteLine($"IconMaker: no data folder {dataDir}");
            return 2;
        }
        var diagnostics = new Diagnostics(TraceLog.Disabled, new GameLog(Console.Error));
        ContentLibrary content = ContentLibrary.Load(dataDir, diagnostics);
        uint[] picture;
        try
        {
            picture = IconArt.Draw(content);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"IconMaker: {e.Message}");
            return 1;
        }

        var images = new List<IconImage>();
        foreach (int side in Sides)
        {
            uint[] pixels = IconArt.Scale(picture, IconArt.Side, side / IconArt.Side);
            using var png = new MemoryStream();
            PngWriter.Write(png, side, side, pixels);
            images.Add(new IconImage(side, png.ToArray()));
        }
        Directory.CreateDirectory(outDir);
        File.WriteAllBytes(Path.Combine(outDir, "brickfire.png"), images.Single(i => i.Side == 256).Png);
        // IcoFile throws on sides above 256, so 512 goes to the icns alone.
        File.WriteAllBytes(Path.Combine(outDir, "Brickfire.ico"), IcoFile.Build(images.Where(i => i.Side <= 256).ToList()));
        File.WriteAllBytes(Path.Combine(outDir, "Brickfire.icns"), IcnsFile.Build(images));
        Console.WriteLine($"IconMaker: wrote brickfire.png, Brickfire.ico and Brickfire.icns to {outDir}");
        return 0;
    }
}
