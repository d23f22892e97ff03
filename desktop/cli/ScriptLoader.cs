using System.Diagnostics.CodeAnalysis;
using Brickfire.Platform.Files;
using Brickfire.Platform.Input;

namespace Brickfire.Desktop.Cli;

/// <summary>Reads the <c>--script</c> file into an input source, with an error fit for the terminal.</summary>
public static class ScriptLoader
{
    /// <summary>Far more than any timed input needs (a line is some 25 bytes); a larger file is refused unread.</summary>
    public const long MaxScriptBytes = 16 * 1024 * 1024;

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
        string? text = BoundedFile.TryReadText(path, MaxScriptBytes, out string? problem, out bool missing);
        if (text is null)
        {
            error = missing ? $"{path}: no such script file" : $"{path}: {problem}; it cannot be read as a script";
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
