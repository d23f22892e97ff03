namespace Brickfire.Game.Progress;

/// <summary>
/// One line of the high-score table: who (three initials), how much, how far (the stage reached; 0 when
/// not known) and when (the local date; null when not known, as for a score carried over from an older save).
/// </summary>
public sealed record HighScoreEntry(string Initials, int Score, int Stage, DateOnly? Date)
{
    public const int InitialsLength = 3;

    /// <summary>What a score carried over from an older save, whose owner nobody asked, is shown with.</summary>
    public const string UnknownInitials = "---";

    /// <summary>Three letters A to Z, or the mark of a score nobody put a name to.</summary>
    public static bool AreValidInitials(string? initials)
    {
        if (initials is null || initials.Length != InitialsLength)
        {
            return false;
        }
        if (initials == UnknownInitials)
        {
            return true;
        }
        foreach (char c in initials)
        {
            if (c is < 'A' or > 'Z')
            {
                return false;
            }
        }
        return true;
    }
}
