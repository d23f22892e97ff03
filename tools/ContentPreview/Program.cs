/*
 * Loads the content library from a data folder and writes its pictures and sounds out for
 * inspection. The arguments are checked first, and bad ones end the run with 2 before anything is
 * created. The images are written next, then the sounds, and the exit code tells whether the
 * library was complete.
 */
using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Trace;
using Brickfire.Tools.ContentPreview;

// ContentPreview DATA_DIR OUT_DIR [NAME_PREFIX]: a labelled contact sheet of every sprite (or of those whose
// name starts with NAME_PREFIX), the atlas, and a WAV of every sound.
if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: ContentPreview DATA_DIR OUT_DIR [NAME_PREFIX]");
    return 2;
}
string dataDir = args[0], outDir = args[1], prefix = args.Length == 3 ? args[2] : "";
if (!Directory.Exists(dataDir))
{
    Console.Error.WriteLine($"no data folder {dataDir}");
    return 2;
}
Directory.CreateDirectory(outDir);
var diagnostics = new Diagnostics(TraceLog.Disabled, new GameLog(Console.Error));
ContentLibrary library = ContentLibrary.Load(dataDir, diagnostics);
Console.WriteLine($"built in {library.BuildTime.TotalMilliseconds:0.0} ms; atlas {library.Atlas.Width}x{library.Atlas.Height}");

ContactSheet.Write(library, library.Sprites.Where(s => s.name.StartsWith(prefix, StringComparison.Ordinal)).ToList(), Path.Combine(outDir, "sprites.png"));
PngWriter.WriteFile(Path.Combine(outDir, "atlas.png"), library.Atlas.Width, library.Atlas.Height, library.Atlas.Pixels);
foreach (string key in library.SoundKeys)
{
    // Only sounds with a numeric key are written here; the number is padded so that files sort in
    // order, 7 becoming 07.
    if (int.TryParse(key, out int id))
    {
        var clip = library.GetSound(key)!;
        WavFile.Write(Path.Combine(outDir, $"sound_{id:00}_{clip.name}.wav"), clip);
    }
}
WavFile.Write(Path.Combine(outDir, "jingle.wav"), library.Jingle);
WavFile.Write(Path.Combine(outDir, "theme.wav"), library.Theme);
WavFile.Write(Path.Combine(outDir, "fanfare.wav"), library.Fanfare);
// Missing content is reported after everything else is written, so the output can still be looked
// at when the result is 1.
if (library.Missing.Count > 0)
{
    Console.WriteLine("missing: " + string.Join(", ", library.Missing));
    return 1;
}
Console.WriteLine($"wrote the sheet, the atlas and the sounds to {outDir}");
return 0;
