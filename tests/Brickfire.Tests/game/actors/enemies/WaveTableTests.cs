/*
 * Checks the enemy wave table text returned by WaveTable.MapConfig(): rows parted by semicolons,
 * entries by commas, and each entry a template and a level joined by a dash. Parse turns that text
 * into Rows once, and the tests that count templates or levels share it; tests of format and exact
 * wording split the raw text again. The tests complete each other: the level bands don't check a
 * row's length, which the first test fixes.
 */
using System.Text.RegularExpressions;
using Brickfire.Game.Enemies;

namespace Brickfire.Tests.Game.Enemies;

/// <summary>The wave table read the way the spawner reads it, and every row held to the bands it belongs to.</summary>
public sealed partial class WaveTableTests
{
    /// <summary>
    /// Parsed once for the class. A malformed entry throws in this initialiser, so tests that read
    /// Rows fail before their own assertions, while the format test splits the raw text itself and
    /// can still point at the bad entry.
    /// </summary>
    private static readonly (int Template, int Level)[][] Rows = Parse(WaveTable.MapConfig());

    /// <summary>
    /// Cuts at ';' into rows, at ',' into entries and at '-' into two numbers: "3-2" becomes
    /// template 3, level 2. Order is kept, so an index into Rows is the position in the text,
    /// counted from 0.
    /// </summary>
    private static (int Template, int Level)[][] Parse(string table) =>
        table.Split(';').Select(row => row.Split(',').Select(entry =>
        {
            string[] parts = entry.Split('-');
            return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }).ToArray()).ToArray();

    private static int Count(int row, int level) => Rows[row].Count(e => e.Level == level);

    [Fact]
    public void The_table_has_a_hundred_rows_of_twenty_well_formed_entries()
    {
        string[] rows = WaveTable.MapConfig().Split(';');
        Assert.Equal(WaveTable.RowCount, rows.Length);
        for (int n = 0; n < rows.Length; n++)
        {
            string[] entries = rows[n].Split(',');
            Assert.True(entries.Length == WaveTable.EntriesPerRow, $"row {n} has {entries.Length} entries");
            Assert.All(entries, e => Assert.Matches(Entry(), e));
        }
    }

    /// <summary>
    /// Row 99 repeats row 87 except for the tenth entry, which is 1-4 instead of 4-4.
    /// </summary>
    [Theory]
    [InlineData(0, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,1-1,1-1")]
    [InlineData(1, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,1-1,1-1,1-1,1-1,3-1,3-1")]
    [InlineData(2, "0-1,0-1,1-1,1-1,1-1,1-1,1-1,2-1,2-1,2-1,2-1,2-1,2-1,2-1,2-1,2-1,2-1,3-1,3-1,3-1")]
    [InlineData(25, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,2-1,3-2,0-1,0-1,0-1,0-1,0-1,1-1,0-1,2-1,1-1,1-1,2-4")]
    [InlineData(50, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1")]
    [InlineData(51, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1")]
    [InlineData(52, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1")]
    [InlineData(53, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1")]
    [InlineData(54, "0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1,0-1")]
    [InlineData(62, "0-1,0-1,1-3,0-4,0-4,0-1,0-4,2-3,1-3,1-4,2-1,2-1,2-3,2-4,2-3,1-4,2-4,3-3,0-1,2-1")]
    [InlineData(87, "0-1,1-1,3-2,0-4,2-2,0-1,0-2,1-3,2-3,4-4,1-1,1-1,0-3,3-2,3-3,3-4,2-4,1-3,2-4,3-4")]
    [InlineData(99, "0-1,1-1,3-2,0-4,2-2,0-1,0-2,1-3,2-3,1-4,1-1,1-1,0-3,3-2,3-3,3-4,2-4,1-3,2-4,3-4")]
    public void The_fixed_rows_stand_as_given(int row, string entries)
    {
        // Compares the raw text, so a space or leading zero that int.Parse would accept still
        // fails here.
        Assert.Equal(entries, WaveTable.MapConfig().Split(';')[row]);
    }

    [Fact]
    public void Template_four_comes_only_as_the_tenth_arrival_of_rows_87_and_90()
    {
        var fours = new List<(int Row, int Index)>();
        for (int n = 0; n < Rows.Length; n++)
        {
            for (int i = 0; i < Rows[n].Length; i++)
            {
                Assert.InRange(Rows[n][i].Template, 0, 4);
                Assert.InRange(Rows[n][i].Level, 1, 4);
                if (Rows[n][i].Template == 4)
                {
                    fours.Add((n, i));
                }
            }
        }
        // Indexes count from 0, so 9 is the tenth arrival. The list is compared whole, so a
        // missing, extra or moved template 4 fails.
        Assert.Equal([(87, 9), (90, 9)], fours);
    }

    // Rows, then the allowed counts of level 1, 2, 3 and 4 in each row of the band.
    [Theory]
    [InlineData(0, 4, 20, 20, 0, 0, 0, 0, 0, 0)]
    [InlineData(5, 12, 8, 15, 5, 10, 0, 0, 0, 0)]
    [InlineData(13, 24, 8, 15, 5, 10, 0, 2, 0, 0)]
    [InlineData(25, 49, 0, 20, 0, 20, 0, 4, 0, 3)]
    [InlineData(50, 54, 20, 20, 0, 0, 0, 0, 0, 0)]
    [InlineData(55, 58, 12, 20, 0, 8, 0, 8, 0, 8)]
    [InlineData(59, 99, 4, 9, 0, 5, 4, 8, 1, 7)]
    public void Each_row_keeps_the_level_counts_of_its_band(int first, int last, int min1, int max1, int min2, int max2, int min3, int max3, int min4, int max4)
    {
        for (int n = first; n <= last; n++)
        {
            // Row 87, for example, counts 5/4/5/6, within the last band's 4 to 9, 0 to 5, 4 to 8
            // and 1 to 7.
            int[] counts = [Count(n, 1), Count(n, 2), Count(n, 3), Count(n, 4)];
            string row = $"row {n}: levels {string.Join("/", counts)}";
            Assert.True(counts[0] >= min1 && counts[0] <= max1, row);
            Assert.True(counts[1] >= min2 && counts[1] <= max2, row);
            Assert.True(counts[2] >= min3 && counts[2] <= max3, row);
            Assert.True(counts[3] >= min4 && counts[3] <= max4, row);
        }
    }

    [Fact]
    public void Higher_levels_first_arrive_where_the_bands_say()
    {
        // The bands allow zero of these levels in rows 13 and 25, so the band test alone would
        // pass without them.
        Assert.True(Count(13, 3) >= 1, "level 3 first comes in row 13");
        Assert.True(Count(25, 4) >= 1, "level 4 first comes in row 25");
        for (int n = 26; n <= 49; n++)
        {
            // With twenty entries, thirteen is what remains when levels 3 and 4 both reach their
            // band's maximum: 20 - 4 - 3.
            Assert.True(Count(n, 1) + Count(n, 2) >= 13, $"row {n} is mostly levels 1 and 2");
        }
        for (int n = 55; n <= 58; n++)
        {
            Assert.True(Count(n, 1) < 20, $"row {n} has a few enemies above level 1");
        }
    }

    [Fact]
    public void Early_rows_mix_their_templates_as_the_bands_say()
    {
        // Row 1 meets this limit exactly with 14; row 0 has 18.
        Assert.All(new[] { 0, 1 }, n => Assert.True(Rows[n].Count(e => e.Template == 0) >= 14, $"row {n} is mostly template 0"));
        for (int n = 2; n <= 4; n++)
        {
            Assert.True(Rows[n].Select(e => e.Template).Distinct().Count() >= 3, $"row {n} mixes templates 0 to 3");
        }
        // The second argument of Range is a count, so this covers rows 50 to 54.
        Assert.All(Enumerable.Range(50, 5), n => Assert.All(Rows[n], e => Assert.Equal((0, 1), e)));
    }

    [Fact]
    public void Stage_one_sends_fourteen_of_template_0_four_of_1_and_two_of_3_all_at_level_1()
    {
        var byTemplate = Rows[1].GroupBy(e => e.Template).ToDictionary(g => g.Key, g => g.Count());
        // An absent template forms no group, so even one entry of template 2 would add a key and
        // fail the comparison.
        Assert.Equal(new Dictionary<int, int> { [0] = 14, [1] = 4, [3] = 2 }, byTemplate);
        Assert.All(Rows[1], e => Assert.Equal(1, e.Level));
    }

    [Fact]
    public void The_repeated_waves_repeat_exactly()
    {
        string[] rows = WaveTable.MapConfig().Split(';');
        Assert.Equal(rows[73], rows[74]);
        Assert.Equal(rows[73], rows[75]);
        // Rows 78 to 82, each compared with row 77.
        Assert.All(Enumerable.Range(78, 5), n => Assert.Equal(rows[77], rows[n]));
    }

    [GeneratedRegex(@"^\d-\d$")]
    private static partial Regex Entry();
}
