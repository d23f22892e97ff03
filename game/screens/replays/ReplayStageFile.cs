using System.Buffers;
using System.Text;
using System.Text.Json;
using Brickfire.Game.Stages;

namespace Brickfire.Game.Replays;

/// <summary>
/// A player's stage kept inside a replay as it was read when the stage began (the file may change or
/// go later): its content as the game writes stage files, where it came from and where it leads back to.
/// </summary>
public static class ReplayStageFile
{
    public static byte[] Pack(PlayerStagePlay? own)
    {
        if (own is null)
        {
            return [];
        }
        // Written field by field: the trimmed downloads keep no reflection-based serializer.
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("path", own.Path);
            json.WriteString("return", own.ReturnScene);
            json.WriteBoolean("test", own.IsTest);
            json.WriteString("stage", own.Stage.Write());
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The stage kept by <see cref="Pack"/>, or null when it cannot be read back.</summary>
    public static PlayerStagePlay? Unpack(byte[] bytes)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            StageFile? stage = StageFile.Parse(root.GetProperty("stage").GetString(), []);
            return stage is null ? null : new PlayerStagePlay(
                root.GetProperty("path").GetString() ?? "", stage, root.GetProperty("return").GetString() ?? "", root.GetProperty("test").GetBoolean());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }
}
