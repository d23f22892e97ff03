using Brickfire.Platform.Audio;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Content;

/// <summary>
/// Reads every effect file (<c>*.json</c> but the tunes) under a folder and synthesises it. Clips are
/// keyed by their id and, when they have one, by their name too. The tunes (the start jingle, the title
/// theme, the stage-clear fanfare) are note lists in the same folder, read one by one.
/// </summary>
public static class SoundSetLoader
{
    public const string JingleFile = "jingle.json";
    public const string ThemeFile = "theme.json";
    public const string FanfareFile = "fanfare.json";

    private static readonly string[] TuneFiles = [JingleFile, ThemeFile, FanfareFile];

    /// <param name="faults">How many faults were reported while reading.</param>
    public static Dictionary<string, AudioClip> Load(string folder, string shownFolder, Diagnostics diagnostics, out int faults)
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        faults = 1;
        if (!Directory.Exists(folder))
        {
            diagnostics.ReportError($"sounds: no folder {shownFolder}; every sound effect is silent");
            return clips;
        }
        faults = 0;
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in files)
        {
            string fileName = Path.GetFileName(path);
            if (Array.IndexOf(TuneFiles, fileName) >= 0)
            {
                continue;
            }
            string shown = shownFolder + "/" + fileName;
            if (!ContentFiles.TryRead(path, shown, "sounds", diagnostics, out string text))
            {
                faults++;
                continue;
            }
            SoundDefinition? sound = SoundFileReader.Read(text, out SoundFileReader.Fault? fault, out SoundFileReader.Fault? warning);
            if (warning is { } w)
            {
                diagnostics.Log.Warn($"sounds: {shown}:{w.Line}: {w.Message}");
            }
            if (sound is null)
            {
                SoundFileReader.Fault f = fault!.Value;
                diagnostics.ReportError($"sounds: {shown}:{f.Line}: {f.Message}");
                faults++;
                continue;
            }
            if (sources.TryGetValue(sound.Id, out string? first))
            {
                diagnostics.ReportError($"sounds: {shown}:{JsonLines.LineOf(text, "id")}: id {sound.Id} is already used by {first}; this file is ignored");
                faults++;
                continue;
            }
            sources[sound.Id] = shown;
            var clip = new AudioClip(sound.Name.Length > 0 ? sound.Name : sound.Id, Synthesizer.Render(sound), Synthesizer.SampleRate);
            clips[sound.Id] = clip;
            if (sound.Name.Length > 0)
            {
                clips.TryAdd(sound.Name, clip);
            }
        }
        return clips;
    }

    /// <summary>A tune of the folder by its file name, or null after one report when the file is missing or damaged.</summary>
    public static AudioClip? LoadTune(string folder, string shownFolder, string fileName, string clipName, string what, Diagnostics diagnostics)
    {
        string path = Path.Combine(folder, fileName);
        string shown = shownFolder + "/" + fileName;
        if (!File.Exists(path))
        {
            diagnostics.ReportError($"sounds: {shown}: missing; {what} is silent");
            return null;
        }
        if (!ContentFiles.TryRead(path, shown, "sounds", diagnostics, out string text))
        {
            return null;
        }
        Tune? tune = JingleReader.Read(text, out SoundFileReader.Fault? fault);
        if (tune is null)
        {
            diagnostics.ReportError($"sounds: {shown}:{fault!.Value.Line}: {fault.Value.Message}");
            return null;
        }
        // The title theme alone took most of the content's load; a tune is first played a frame or more
        // after the first one, so it is rendered on a worker meanwhile.
        return new AudioClip(clipName, tune.Render, Synthesizer.SampleRate);
    }
}
