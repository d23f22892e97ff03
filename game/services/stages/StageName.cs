namespace Brickfire.Game.Stages;

/// <summary>
/// A player stage's name: letters, digits, spaces and dashes, 1 to <see cref="MaxLength"/> characters.
/// The name also makes the file's name, so nothing in it can lead out of the stages folder.
/// </summary>
public static class StageName
{
    public const int MaxLength = 24;

    /// <summary>Why <paramref name="name"/> cannot be a stage's name, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "the name is empty";
        }
        if (name.Length > MaxLength)
        {
            return $"the name has {name.Length} characters, at most {MaxLength} are allowed";
        }
        if (name.IndexOfAny(['/', '\\']) >= 0)
        {
            return "the name holds a path separator";
        }
        foreach (char c in name)
        {
            if (!IsAllowed(c))
            {
                return $"the name holds '{(char.IsControl(c) ? '?' : c)}'; only letters, digits, spaces and dashes are allowed";
            }
        }
        return null;
    }

    /// <summary>Letters and digits of the plain alphabet, spaces and dashes; nothing a file system reads as special.</summary>
    public static bool IsAllowed(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or ' ' or '-';

    /// <summary>
    /// The file name a valid name is kept under (spaces as underscores, ".json"). Only a name with no
    /// <see cref="Problem"/> is accepted: what is left cannot hold a separator, a dot or a drive.
    /// </summary>
    public static string FileName(string name)
    {
        if (Problem(name) is string problem)
        {
            throw new ArgumentException(problem, nameof(name));
        }
        return name.Trim().Replace(' ', '_') + StageFile.Extension;
    }
}
