/*
 * Proves that LayerRules can fail, by running it over the LayerFixture assembly, whose faults are
 * known. Each test takes one rule, evaluates it against the shared architecture model and compares
 * the types or folders reported with the planted ones. Exact lists are used where possible, so a
 * false report fails as well as a missed one.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using LayerFixture.Engine;
using ArchitectureModel = ArchUnitNET.Domain.Architecture;

namespace Brickfire.Tests.Architecture;

/// <summary>
/// The layer rules over a small assembly with one fault of each kind planted in it
/// (tests/LayerFixture): each rule reports its fault and nothing else, so the game's test passing means
/// the game has none of them.
/// </summary>
public class PlantedFaultTests
{
    /// <summary>
    /// Built on first use and then shared by the tests, which only read it.
    /// </summary>
    private static readonly Lazy<ArchitectureModel> Built = new(() => new ArchLoader()
        .LoadAssemblies(typeof(Loop).Assembly, typeof(Raylib_cs.Raylib).Assembly)
        .Build());

    /// <summary>
    /// Listed bottom first, as LayerRules expects. The fixture's Spare folder is left out on
    /// purpose, for the last test to find.
    /// </summary>
    private static readonly LayerRules Rules = new("LayerFixture.Game",
    [
        new("rules", "Rules"),
        new("actors", "Combat", "Tank"),
        new("screens", "Screens"),
    ]);

    /// <summary>
    /// The cast needs a rule over types, so the loop rule, which judges slices, is read through its
    /// descriptions instead.
    /// </summary>
    private static IReadOnlyList<string> Offenders(IArchRule rule) =>
        rule.Evaluate(Built.Value).Where(result => !result.Passed)
            .Select(result => ((IType)result.EvaluatedObject).Name).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void A_rule_that_refers_to_a_screen_is_the_one_upward_reference_reported()
    {
        var failing = Rules.NothingUpward().Where(rule => !rule.Rule.HasNoViolations(Built.Value)).ToList();

        // Comes before failing[0] is used, so an empty list fails with a clear message.
        Assert.Equal(["rules"], failing.Select(rule => rule.Layer.Name));
        Assert.Equal(["Tile"], Offenders(failing[0].Rule));
        Assert.Contains("TitleScreen", failing[0].Rule.Evaluate(Built.Value).First(result => !result.Passed).Description);
    }

    [Fact]
    public void Two_folders_of_one_layer_that_refer_to_each_other_are_reported_as_a_loop()
    {
        IArchRule loops = Rules.NoLoops();

        Assert.False(loops.HasNoViolations(Built.Value));
        string report = string.Join("\n", loops.Evaluate(Built.Value).Where(result => !result.Passed).Select(result => result.Description));
        Assert.Contains("Tank", report);
        Assert.Contains("Combat", report);
        // Rules refers to Screens but nothing leads back, so that one-way reference must not count
        // as a loop.
        Assert.DoesNotContain("Screens", report);
    }

    [Fact]
    public void An_engine_that_knows_the_game_or_the_window_library_is_reported()
    {
        Assert.Equal(["Loop", "Window"], Offenders(Rules.EngineKnowsNeither("LayerFixture.Engine", "Raylib_cs")));
    }

    [Fact]
    public void A_folder_no_layer_names_is_reported()
    {
        Assert.Equal(["Spare"], Rules.Unplaced(Built.Value));
    }
}
