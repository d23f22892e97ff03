/*
 * Checks the shipped stage maps against each other from three sides: the JSON files in the maps
 * folder, the designs in StageDesigns and the stage table in the docs. Stages hands out the stage
 * numbers, so a theory fails under the number of the stage at fault, and Load turns a file into a
 * MapFile only after the validator has listed no faults. The tests share no state and only read
 * files, so their order does not matter.
 */
using Brickfire.Game.Battle;
using Brickfire.Tools.MapTool;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Game.Battle;

/// <summary>The 99 stage files: valid, named, as their designs draw them, and harder as they go.</summary>
public sealed class StageMapsTests
{
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (int stage = 1; stage <= StageDesigns.Count; stage++)
        {
            data.Add(stage);
        }
        return data;
    }

    /// <summary>
    /// Faults are asserted first, so a bad file fails with its full fault list instead of a null
    /// map later; the null-forgiving return rests on that assertion.
    /// </summary>
    private static MapFile Load(int stage)
    {
        var faults = new List<string>();
        MapFile? map = MapCommands.Check(File.ReadAllText(RepositoryFiles.StagePath(stage)), faults);
        Assert.True(faults.Count == 0, $"Map{stage}.json: " + string.Join("; ", faults));
        return map!;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stage_file_passes_the_validator(int stage)
    {
        MapFile map = Load(stage);
        Assert.Equal(MapFile.Size, map.Height);
        Assert.Equal(MapFile.Size, map.Width);
    }

    [Fact]
    public void There_are_exactly_the_stage_files_and_no_others()
    {
        // Both lists go through the same text sort, which puts Map10 before Map2, so only a
        // missing, extra or misnamed file makes them differ.
        var names = Directory.GetFiles(RepositoryFiles.MapsFolder, "*.json").Select(f => Path.GetFileName(f)).Order().ToList();
        var expected = Enumerable.Range(1, StageDesigns.Count).Select(n => $"Map{n}.json").Order().ToList();
        Assert.Equal(expected, names);
    }

    [Fact]
    public void Every_stage_has_a_name_and_an_idea_of_its_own()
    {
        var names = Enumerable.Range(1, StageDesigns.Count).Select(s => StageDesigns.Get(s)).ToList();
        Assert.All(names, d => Assert.False(string.IsNullOrWhiteSpace(d.Name) || string.IsNullOrWhiteSpace(d.Idea)));
        Assert.Equal(StageDesigns.Count, names.Select(d => d.Name).Distinct().Count());
        Assert.Equal(StageDesigns.Count, names.Select(d => d.Idea).Distinct().Count());
    }

    [Fact]
    public void Docs_list_every_stage_by_its_name()
    {
        string doc = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "docs", "MAPS.md"));
        for (int stage = 1; stage <= StageDesigns.Count; stage++)
        {
            // The bars around the number keep stage 1 from being satisfied by the row of stage 11.
            Assert.Contains($"| {stage} | {StageDesigns.Get(stage).Name} |", doc);
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_committed_file_is_what_the_generator_draws(int stage)
    {
        // The whole text is compared, so a difference in spacing or line endings fails too, not
        // only a changed cell.
        string drawn = MapJsonWriter.Write(StageDesigns.Design(stage).Finish());
        Assert.True(drawn == File.ReadAllText(RepositoryFiles.StagePath(stage)), $"Map{stage}.json differs from the design: run the map tool's generate");
    }

    /// <summary>Where no guard reaches (the guard of each side may differ) a mirrored design is its own mirror image, and the others are not.</summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void Mirrored_designs_are_mirror_images_above_the_base_and_the_others_are_not(int stage)
    {
        MapFile map = Load(stage);
        int odd = 0;
        for (int row = 0; row < MapFile.Size; row++)
        {
            for (int col = 0; col < MapFile.Size / 2; col++)
            {
                // The guard check takes coordinates in steps of two cells, hence the halving: cell
                // (50, 21) asks about (25, 10). Only the left cell is asked, and its mirror cell
                // is skipped with it.
                if (BaseGuards.MayChange(row / 2, col / 2))
                {
                    continue;
                }
                int mirror = MapFile.Size - 1 - col;
                // Kinds are compared, not ids, because a tile's left and right cells have
                // different ids: in a mirrored brick tile a 9 faces a 10.
                odd += Kind(map.TerrainAt(row, col)) != Kind(map.TerrainAt(row, mirror)) ? 1 : 0;
                odd += (map.Tree[row * MapFile.Size + col] != 0) != (map.Tree[row * MapFile.Size + mirror] != 0) ? 1 : 0;
            }
        }
        if (StageDesigns.Get(stage).Mirrored)
        {
            Assert.Equal(0, odd);
        }
        else
        {
            Assert.True(odd > 0, $"{StageDesigns.Get(stage).Name} plays differently on its two sides");
        }
    }

    [Fact]
    public void Late_stages_hold_more_stone_and_water_than_early_ones()
    {
        // Both ends count, so the groups hold 4, 20 and 41 stages; averages keep those unequal
        // sizes comparable. Stages 25 to 58 are in no group.
        double Mean(int from, int to) => Enumerable.Range(from, to - from + 1).Average(s => Load(s).Terrain.Count(id => MapFile.IsStone(id) || MapFile.IsWater(id)));
        double open = Mean(1, 4);
        double works = Mean(5, 24);
        double late = Mean(59, 99);
        Assert.True(open < works && works < late, $"hard cells per stage: {open:F0}, {works:F0}, {late:F0}");
    }

    private static int Kind(int id) => MapFile.IsBrick(id) ? 1 : MapFile.IsStone(id) ? 2 : MapFile.IsWater(id) ? 3 : 0;
}
