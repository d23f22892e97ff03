using System.Text;

namespace Brickfire.Game.Stages;

/// <summary>Writes a stage map file: one grid row per line, so a change to a map reads well in a diff.</summary>
public static class MapJsonWriter
{
    public static string Write(MapFile map) => Write(map, null, 0);

    /// <summary>A player's stage: the map with its name and wave before the grid, so the file says first what it is.</summary>
    public static string Write(MapFile map, string? name, int wave)
    {
        var text = new StringBuilder();
        text.Append('{');
        if (name is not null)
        {
            text.Append("\n  \"name\": ").Append(Quoted(name))
                .Append(",\n  \"wave\": ").Append(wave).Append(',');
        }
        text.Append("\n  \"height\": ").Append(map.Height).Append(",\n  \"width\": ").Append(map.Width).Append(",\n  \"layers\": [\n");
        WriteLayer(text, MapFile.TerrainLayer, map.Terrain, map.Width, last: false);
        WriteLayer(text, MapFile.TreeLayer, map.Tree, map.Width, last: false);
        WriteLayer(text, MapFile.RockProtectLayer, map.RockProtect, map.Width, last: true);
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static void WriteLayer(StringBuilder text, string name, int[] data, int width, bool last)
    {
        text.Append("    {\n      \"name\": \"").Append(name).Append("\",\n      \"data\": [\n");
        for (int i = 0; i < data.Length; i++)
        {
            if (i % width == 0)
            {
                text.Append("        ");
            }
            text.Append(data[i]);
            if (i < data.Length - 1)
            {
                text.Append(i % width == width - 1 ? ",\n" : ",");
            }
        }
        text.Append("\n      ]\n    }").Append(last ? "\n" : ",\n");
    }

    // A JSON string as the serializer writes it, without the reflection the trimmed downloads leave out.
    private static string Quoted(string value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStringValue(value);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
