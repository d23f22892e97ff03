using System.Text.Json;
using Brickfire.Desktop.App;

namespace Brickfire.Tests.Desktop.App;

/// <summary>
/// The whole program, headless, driven by a <c>--script</c> in a folder of its own (the script, the
/// preference file and the trace live there and go with it); each run's trace is read back.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    public ScriptedRun(string name)
    {
        Folder = Path.Combine(Path.GetTempPath(), "brickfire-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string PrefsPath => Path.Combine(Folder, "prefs.json");

    /// <summary>What the last run wrote to its error stream (the log).</summary>
    public string LastError { get; private set; } = "";

    /// <summary>
    /// Runs <c>--headless --prefs … --trace … --script …</c> with <paramref name="options"/>, asserts it
    /// ends with exit status 0 and returns the trace's events in order.
    /// </summary>
    public List<JsonElement> Run(string script, params string[] options)
    {
        string scriptPath = Path.Combine(Folder, "input.txt");
        File.WriteAllText(scriptPath, script);
        string trace = Path.Combine(Folder, "trace.jsonl");
        string[] args = ["--headless", .. options, "--prefs", PrefsPath, "--trace", trace, "--script", scriptPath];
        var error = new StringWriter();
        Assert.Equal(0, GameRunner.Run(args, TextWriter.Null, error));
        LastError = error.ToString();
        return File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
