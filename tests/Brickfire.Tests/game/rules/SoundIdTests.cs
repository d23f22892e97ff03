using Brickfire.Game.Rules;
using Brickfire.Tests.Game.Content;

namespace Brickfire.Tests.Game.Rules;

public sealed class SoundIdTests
{
    /// <summary>Clips are loaded by file order, so each id must be the number of its own file (00_fire.json …) and every effect file must have an id.</summary>
    [Fact]
    public void Every_sound_id_is_the_number_and_name_of_its_effect_file()
    {
        string[] files = Directory.GetFiles(Path.Combine(ScratchData.ShippedData, "sounds"), "*_*.json")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;
        string[] ids = Enum.GetValues<SoundId>().Select(id => $"{(int)id:00}_{id.ToString().ToLowerInvariant()}").ToArray();
        Assert.Equal(files, ids);
    }
}
