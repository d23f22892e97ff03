/*
 * Checks the high score table, which keeps a separate ranked list for each player mode and holds
 * no more than a fixed number of entries in each. Scores go in through Add, which returns the
 * place taken or -1, and come back through Entries with the top first. Every test builds its own
 * table, so nothing carries over between them. Fill brings one list to capacity, so that the next
 * Add must either push out the lowest score or be turned away.
 */
using Brickfire.Game.Progress;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Progress;

public sealed class HighScoreTableTests
{
    /// <summary>Fills the mode's list with ten scores from <paramref name="lowest"/> up, a hundred apart.</summary>
    internal static void Fill(HighScoreTable table, PlayerMode mode, int lowest)
    {
        // Scores rise as they are added, so each one lands on top of those before it and the first
        // one added ends up last.
        for (int i = 0; i < HighScoreTable.Capacity; i++)
        {
            table.Add(mode, new HighScoreEntry("FIL", lowest + 100 * i, 1, null));
        }
    }

    private static HighScoreEntry E(string initials, int score) => new(initials, score, 1, new DateOnly(2026, 12, 26));

    /// <summary>Scores in the order they were made ("initials:score"), and the table they leave, top first.</summary>
    [Theory]
    [InlineData("AAA:500 BBB:700 CCC:500 DDD:900 EEE:700", "DDD BBB EEE AAA CCC")]
    [InlineData("AAA:300 BBB:300 CCC:300", "AAA BBB CCC")]
    [InlineData("AAA:100 BBB:200 CCC:300", "CCC BBB AAA")]
    [InlineData("AAA:0 BBB:50", "BBB")]
    public void Scores_go_highest_first_and_an_equal_score_goes_below_the_older_one(string made, string expected)
    {
        var table = new HighScoreTable();
        foreach (string piece in made.Split(' '))
        {
            string[] parts = piece.Split(':');
            table.Add(PlayerMode.OnePlayer, E(parts[0], int.Parse(parts[1])));
        }
        // With the first row, CCC's 500 goes under AAA's 500 and EEE's 700 goes under BBB's 700
        // but above both 500s. A score of 0 is not entered at all, so AAA is missing from the last
        // row.
        Assert.Equal(expected, string.Join(" ", table.Entries(PlayerMode.OnePlayer).Select(e => e.Initials)));
        Assert.Empty(table.Entries(PlayerMode.TwoPlayers));
    }

    /// <summary>A full table of 1000, 1100 … 1900: where a new score lands, and what is left at the bottom.</summary>
    [Theory]
    [InlineData(1000, -1, 1000)]
    [InlineData(999, -1, 1000)]
    [InlineData(1001, 9, 1001)]
    [InlineData(1900, 1, 1100)]
    [InlineData(1901, 0, 1100)]
    [InlineData(1450, 5, 1100)]
    [InlineData(0, -1, 1000)]
    public void A_full_table_keeps_ten_and_the_lowest_falls_off(int score, int place, int lowestAfter)
    {
        var table = new HighScoreTable();
        Fill(table, PlayerMode.TwoPlayers, 1000);
        // PlaceFor is asked before Add changes the list, and both must give the same place. A 1450
        // has 1900 down to 1500 above it, so its index is 5. A 1000 ties with the lowest and would
        // go below it, past the end, which gives -1.
        Assert.Equal(place, table.PlaceFor(PlayerMode.TwoPlayers, score));
        Assert.Equal(place, table.Add(PlayerMode.TwoPlayers, E("NEW", score)));
        IReadOnlyList<HighScoreEntry> list = table.Entries(PlayerMode.TwoPlayers);
        Assert.Equal(HighScoreTable.Capacity, list.Count);
        // An accepted score pushes out the 1000, leaving 1100 at the bottom, unless the newcomer
        // is itself the lowest, as 1001 is.
        Assert.Equal(lowestAfter, list[^1].Score);
        Assert.True(list.Zip(list.Skip(1)).All(p => p.First.Score >= p.Second.Score), "not highest first");
        if (place >= 0)
        {
            Assert.Equal("NEW", list[place].Initials);
        }
        Assert.Empty(table.Entries(PlayerMode.OnePlayer));
    }

    /// <summary>
    /// Three dashes pass as well as capital letters, and null gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("ABC", true)]
    [InlineData("ZZZ", true)]
    [InlineData("---", true)]
    [InlineData("AB", false)]
    [InlineData("ABCD", false)]
    [InlineData("abc", false)]
    [InlineData("A1C", false)]
    [InlineData("A C", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Initials_are_three_letters_A_to_Z(string? initials, bool valid) =>
        Assert.Equal(valid, HighScoreEntry.AreValidInitials(initials));

    [Fact]
    public void Naming_an_entry_keeps_its_place_and_the_initials_for_next_time()
    {
        var table = new HighScoreTable();
        Assert.Equal(HighScoreTable.FirstInitials, table.LastInitials);
        table.Add(PlayerMode.OnePlayer, E("AAA", 500));
        table.Add(PlayerMode.OnePlayer, E("AAA", 300));
        // The place counts from zero. Both entries carry the same initials, so only the place can
        // tell which one is renamed.
        table.SetInitials(PlayerMode.OnePlayer, 1, "JOE");
        Assert.Equal(["AAA", "JOE"], table.Entries(PlayerMode.OnePlayer).Select(e => e.Initials));
        Assert.Equal(300, table.Entries(PlayerMode.OnePlayer)[1].Score);
        Assert.Equal("JOE", table.LastInitials);
        // Dashes pass AreValidInitials, yet SetInitials refuses them as a player's name.
        Assert.Throws<ArgumentException>(() => table.SetInitials(PlayerMode.OnePlayer, 0, "---"));
        Assert.Throws<ArgumentException>(() => table.SetInitials(PlayerMode.OnePlayer, 0, "jo"));
    }
}
