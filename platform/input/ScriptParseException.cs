namespace Brickfire.Platform.Input;

/// <summary>
/// A script line that cannot be understood. <see cref="Exception.Message"/> reads
/// <c>file:line: reason</c>, ready to print as it is.
/// </summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(string fileName, int line, string reason)
        : base($"{fileName}:{line}: {reason}")
    {
        FileName = fileName;
        Line = line;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>The line number, counted from 1 as editors show it.</summary>
    public int Line { get; }

    /// <summary>What is wrong with the line, without the file and line prefix.</summary>
    public string Reason { get; }
}
