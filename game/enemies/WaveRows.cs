/*
 * Turns the wave text into nested lists by plain splitting, keeping the text's order and leaving
 * both values as unchecked strings.
 */
namespace Brickfire.Game.Enemies;

/// <summary>Reads the wave table: rows split by ";", arrivals by ",", each arrival "template-level".</summary>
public static class WaveRows
{
    public static List<List<TankInfor>> Parse(string table)
    {
        var rows = new List<List<TankInfor>>(WaveTable.RowCount);
        foreach (string rowText in table.Split(';'))
        {
            var row = new List<TankInfor>(WaveTable.EntriesPerRow);
            foreach (string entryText in rowText.Split(','))
            {
                string[] parts = entryText.Split('-');
                // "3-2" gives Tank "3" and Level "2", while a bare "3" gets Level "1"; a trailing
                // ";" still adds a one-entry row.
                row.Add(new TankInfor { Tank = parts[0], Level = parts.Length > 1 ? parts[1] : "1" });
            }
            rows.Add(row);
        }
        return rows;
    }
}
