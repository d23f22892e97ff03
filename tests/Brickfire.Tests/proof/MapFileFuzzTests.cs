/*
 * Tests MapFileReader and StageMapSource with generated, damaged and shipped maps. The fuzz tests
 * demand a refusal with a reason or a map that passes AssertWhole, while the round-trip tests turn
 * a MapFile back into JSON with Write and compare the layers after reading it again. Faults are
 * gathered in a list that the caller passes in, so a test that reads twice with one list checks it
 * after each read.
 */
using System.Text;
using Brickfire.Game.Battle;
using Brickfire.Tests.Game.Battle;
using CsCheck;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Proof;

/// <summary>Whatever a stage's map file holds, the battle gets a whole map or a refusal naming the file.</summary>
public class MapFileFuzzTests
{
    private static readonly string Stage1 = File.ReadAllText(RepositoryFiles.StagePath(1));

    /// <summary>A small map keeps each sample quick where the content of the grid does not matter.</summary>
    private const string SmallMap =
        "{\"height\":2,\"width\":3,\"layers\":[{\"name\":\"Terrain\",\"data\":[0,9,10,23,24,0]},"
        + "{\"name\":\"Tree\",\"data\":[0,0,0,0,0,15]},{\"name\":\"RockProtect\",\"data\":[11,0,0,0,0,0]}]}";

    /// <summary>
    /// The small map, 2 by 3 with six numbers in each layer, is listed twice and so makes up two
    /// fifths of the samples. In so short a text a mutation often hits a key, a side or a layer
    /// name, whereas in a full stage it mostly hits grid numbers.
    /// </summary>
    private static readonly Gen<string> AnyMapText = Gen.OneOf(
        FuzzInputs.AnyText,
        FuzzInputs.Json("height", "width", "layers", "name", "data", "Terrain", "Tree", "RockProtect"),
        FuzzInputs.Mutated(SmallMap),
        FuzzInputs.Mutated(SmallMap),
        FuzzInputs.Mutated(Stage1));

    [Fact]
    public void Reading_never_throws_and_a_map_it_gives_is_whole()
    {
        AnyMapText.Sample(text =>
        {
            var faults = new List<string>();
            MapFile? map = MapFileReader.Read(text, faults);
            if (map is null)
            {
                // Only a missing map requires a fault. A map that is returned may come with faults
                // as well, so the list is not checked in that case.
                Assert.NotEmpty(faults);
                return;
            }
            AssertWhole(map);
        }, iter: FuzzInputs.Iterations * 2);
    }

    [Fact]
    public void A_damaged_stage_file_is_refused_with_a_message_naming_it()
    {
        Gen.OneOf(FuzzInputs.Mutated(Stage1), FuzzInputs.AnyText).Sample(text =>
        {
            using var folder = new ScratchFolder();
            Directory.CreateDirectory(Path.Combine(folder.Path, "Maps"));
            string path = StageMapSource.FilePath(folder.Path, 7);
            // The encoding writes no byte order mark and replaces lone surrogates, so the file can
            // differ from the generated text.
            File.WriteAllText(path, text, new UTF8Encoding(false));
            var strict = new List<string>();
            // This decides what the loader should do, from the text as it reads back from disk and
            // not from the generated string. A map that parses but leaves even one fault counts as
            // unreadable, so the loader must refuse it.
            bool readable = MapFileReader.Parse(File.ReadAllText(path), strict) is not null && strict.Count == 0;

            MapFile? map = StageMapSource.Load(folder.Path, 7, out string? fault, new List<string>());

            if (!readable)
            {
                Assert.Null(map);
                Assert.NotNull(fault);
                // The message must carry both the short map name and the full path, so either one
                // finds the file.
                Assert.Contains("Maps/Map7", fault, StringComparison.Ordinal);
                Assert.Contains(path, fault, StringComparison.Ordinal);
                return;
            }
            Assert.Null(fault);
            AssertWhole(map!);
        }, iter: FuzzInputs.Iterations);
    }

    [Theory]
    [InlineData("{\"height\":2,\"width\":1,\"layers\":[{\"name\":\"\\ud800\",\"data\":[0,0]}]}")]
    [InlineData("{\"hei\\udc00ght\":2,\"width\":1,\"layers\":[]}")]
    public void Half_a_surrogate_pair_escaped_in_a_name_is_a_fault_not_a_crash(string text)
    {
        // The first text has the broken escape in a value and the second in a member name, which a
        // reader decodes at different points. Both are otherwise well-formed JSON.
        var faults = new List<string>();
        Assert.Null(MapFileReader.Parse(text, faults));
        Assert.Contains(faults, f => f.Contains("not valid text", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_stage_file_read_and_written_again_reads_the_same()
    {
        // All stages from 1 to 99 must exist and read without a single fault, so this also guards
        // the shipped maps themselves.
        for (int stage = 1; stage <= 99; stage++)
        {
            var faults = new List<string>();
            MapFile map = MapFileReader.Read(File.ReadAllText(RepositoryFiles.StagePath(stage)), faults)!;
            Assert.Empty(faults);

            MapFile again = MapFileReader.Read(Write(map), faults)!;

            Assert.Empty(faults);
            Assert.Equal((map.Height, map.Width), (again.Height, again.Width));
            Assert.Equal(map.Terrain, again.Terrain);
            Assert.Equal(map.Tree, again.Tree);
            Assert.Equal(map.RockProtect, again.RockProtect);
        }
    }

    [Fact]
    public void Random_grids_of_any_size_read_back_as_written()
    {
        // The size is drawn first, because each of the three layers must have exactly height times
        // width cells: 20 by 22 needs 440. Cells may be any int, negative ones included, so the
        // reader has to keep tile numbers it does not know.
        Gen.Select(Gen.Int[MapFileReader.MinSide, MapFileReader.MinSide + 12], Gen.Int[MapFileReader.MinSide, MapFileReader.MinSide + 12]).SelectMany(size =>
                Gen.Int.Array[size.Item1 * size.Item2].Array[3].Select(layers => new MapFile(size.Item1, size.Item2, layers[0], layers[1], layers[2])))
            .Sample(map =>
            {
                var faults = new List<string>();
                MapFile again = MapFileReader.Parse(Write(map), faults)!;
                Assert.Empty(faults);
                Assert.Equal(map.Terrain, again.Terrain);
                Assert.Equal(map.Tree, again.Tree);
                Assert.Equal(map.RockProtect, again.RockProtect);
            }, iter: FuzzInputs.Iterations);
    }

    /// <summary>
    /// A map is whole when both sides are within the reader's limits and each layer covers the full
    /// grid. Code that indexes a layer by row and column depends on this.
    /// </summary>
    private static void AssertWhole(MapFile map)
    {
        Assert.InRange(map.Height, MapFileReader.MinSide, MapFileReader.MaxSide);
        Assert.InRange(map.Width, MapFileReader.MinSide, MapFileReader.MaxSide);
        int cells = map.Height * map.Width;
        Assert.Equal(cells, map.Terrain.Length);
        Assert.Equal(cells, map.Tree.Length);
        Assert.Equal(cells, map.RockProtect.Length);
    }

    /// <summary>
    /// Writes only the keys the reader needs. Doubled braces stand for single ones in the
    /// interpolated strings, so Layer("Tree", [0, 15]) gives {"name":"Tree","data":[0,15]}. Names
    /// are not escaped, which suits the fixed layer names passed here.
    /// </summary>
    private static string Write(MapFile map)
    {
        static string Layer(string name, int[] data) => $"{{\"name\":\"{name}\",\"data\":[{string.Join(",", data)}]}}";
        return $"{{\"height\":{map.Height},\"width\":{map.Width},\"layers\":["
            + Layer(MapFile.TerrainLayer, map.Terrain) + "," + Layer(MapFile.TreeLayer, map.Tree) + "," + Layer(MapFile.RockProtectLayer, map.RockProtect) + "]}";
    }
}
