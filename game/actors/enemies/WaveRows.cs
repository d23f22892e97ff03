namespace Brickfire.Game.Enemies;

/// <summary>Reads the wave table: rows split by ";", arrivals by ",", each arrival "template-level".</summary>
public static class WaveRows
{
    public static List<List<TankInfo>> Parse(string table)
    {
        var rows = new List<List<TankInfo>>(WaveTable.RowCount);
        foreach (string rowText in table.Split(';'))
        {
            var row = new List<TankInfo>(WaveTable.EntriesPerRow);
            foreach (string entryText in rowText.Split(','))
            {
                string[] parts = entryText.Split('-');
                row.Add(new TankInfo { Tank = parts[0], Level = parts.Length > 1 ? parts[1] : "1" });
            }
            rows.Add(row);
        }
        return rows;
    }
}
