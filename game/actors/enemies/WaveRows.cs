namespace Brickfire.Game.Enemies;

/// <summary>Reads the wave table: rows split by ";", arrivals by ",", each arrival "template-level".</summary>
public static class WaveRows
{
    // The built-in table read once: a stage plays one row of it, and reading all hundred rows again at
    // every stage's start made about 250 KB of garbage there.
    private static readonly (string Tank, string Level)[][] BuiltIn = Entries(WaveTable.MapConfig());

    /// <summary>How many rows the built-in table has.</summary>
    public static int BuiltInCount => BuiltIn.Length;

    /// <summary>Row <paramref name="index"/> of the built-in table, as new arrivals of the caller's own (a stage marks its specials on them).</summary>
    public static List<TankInfo> BuiltInRow(int index)
    {
        (string Tank, string Level)[] entries = BuiltIn[index];
        var row = new List<TankInfo>(entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            row.Add(new TankInfo { Tank = entries[i].Tank, Level = entries[i].Level });
        }
        return row;
    }

    private static (string Tank, string Level)[][] Entries(string table)
    {
        string[] rowTexts = table.Split(';');
        var rows = new (string Tank, string Level)[rowTexts.Length][];
        for (int r = 0; r < rowTexts.Length; r++)
        {
            string[] entryTexts = rowTexts[r].Split(',');
            var row = new (string Tank, string Level)[entryTexts.Length];
            for (int i = 0; i < entryTexts.Length; i++)
            {
                string[] parts = entryTexts[i].Split('-');
                row[i] = (parts[0], parts.Length > 1 ? parts[1] : "1");
            }
            rows[r] = row;
        }
        return rows;
    }
}
