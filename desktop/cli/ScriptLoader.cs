using System.Diagnostics.CodeAnalysis;
using Brickfire.Platform.Input;

namespace Brickfire.Desktop.Cli;

/// <summary>Reads the <c>--script</c> file into an input source, with an error fit for the terminal.</summary>
public static class ScriptLoader
{
    /// <summary>
    /// Loads and parses the script at <paramref name="path"/>. On failure returns false and an error
    /// naming the file (and the line, for a bad line); the program then exits 2.
    /// </summary>
    public static bool LoadScript(string path, [NotNullWhen(true)] out ScriptInputSource? source, [NotNullWhen(false)] out string? error)
    {
        source = null;
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "--script: the file name is empty";
            return false;
        }
        if (Directory.Exists(path))
        {
            error = $"{path}: is a folder, not a script file";
            return false;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = $"{path}: no such script file";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: cannot read the script ({e.Message})";
            return false;
        }
        try
        {
            source = new ScriptInputSource(ScriptParser.Parse(text, path));
            return true;
        }
        catch (ScriptParseException e)
        {
            error = e.Message;
            return false;
        }
    }
}
