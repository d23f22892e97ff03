using Brickfire.Game.Rules;

namespace Brickfire.Game.Progress;

/// <summary>
/// The best <see cref="Capacity"/> scores of each player mode, highest first. A score equal to one already
/// there goes below it: the older score got there first. A score of 0 never enters.
/// </summary>
public sealed class HighScoreTable
{
    public const int Capacity = 10;

    /// <summary>Offered first when the next initials are asked for, until someone enters their own.</summary>
    public const string FirstInitials = "AAA";

    public static readonly PlayerMode[] Modes = [PlayerMode.OnePlayer, PlayerMode.TwoPlayers];

    private readonly List<HighScoreEntry> _one = new(Capacity + 1);
    private readonly List<HighScoreEntry> _two = new(Capacity + 1);

    /// <summary>The initials entered last, in any mode.</summary>
    public string LastInitials { get; set; } = FirstInitials;

    public IReadOnlyList<HighScoreEntry> Entries(PlayerMode mode) => List(mode);

    /// <summary>Where <paramref name="score"/> would go (0 is the top), or -1 when it does not make the table.</summary>
    public int PlaceFor(PlayerMode mode, int score)
    {
        if (score <= 0)
        {
            return -1;
        }
        List<HighScoreEntry> list = List(mode);
        int place = 0;
        while (place < list.Count && list[place].Score >= score)
        {
            place++;
        }
        return place < Capacity ? place : -1;
    }

    /// <summary>Puts the entry in its place and lets the lowest fall off a full table; returns the place, or -1 when it did not make it.</summary>
    public int Add(PlayerMode mode, HighScoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int place = PlaceFor(mode, entry.Score);
        if (place < 0)
        {
            return -1;
        }
        List<HighScoreEntry> list = List(mode);
        list.Insert(place, entry);
        if (list.Count > Capacity)
        {
            list.RemoveAt(Capacity);
        }
        return place;
    }

    /// <summary>Puts the initials on the entry at <paramref name="place"/> and remembers them for the next time.</summary>
    public void SetInitials(PlayerMode mode, int place, string initials)
    {
        if (!HighScoreEntry.AreValidInitials(initials) || initials == HighScoreEntry.UnknownInitials)
        {
            throw new ArgumentException($"'{initials}' is not three letters A to Z", nameof(initials));
        }
        List<HighScoreEntry> list = List(mode);
        list[place] = list[place] with { Initials = initials };
        LastInitials = initials;
    }

    /// <summary>The top score of the mode, 0 while it has none.</summary>
    public int Top(PlayerMode mode) => List(mode) is { Count: > 0 } list ? list[0].Score : 0;

    private List<HighScoreEntry> List(PlayerMode mode) => mode switch
    {
        PlayerMode.OnePlayer => _one,
        PlayerMode.TwoPlayers => _two,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such player mode"),
    };
}
