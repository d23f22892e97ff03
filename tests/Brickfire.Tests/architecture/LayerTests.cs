using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;
using ArchitectureModel = ArchUnitNET.Domain.Architecture;

namespace Brickfire.Tests.Architecture;

/// <summary>
/// The game's folders keep to their layers (<see cref="GameLayers"/>): nothing refers up, nothing
/// loops, and the engine knows neither the game nor the window library. What the rules read is the
/// compiled code, so a reference hidden in a method body or a generic argument counts as one in a field.
/// </summary>
public class LayerTests
{
    private static readonly Lazy<ArchitectureModel> Built = new(() => new ArchLoader()
        .LoadAssemblies(typeof(TileKinds).Assembly, typeof(World).Assembly, typeof(Raylib_cs.Raylib).Assembly)
        .Build());

    private static readonly LayerRules Rules = new(GameLayers.Root, GameLayers.BottomUp);

    public static TheoryData<string> LayersBelowTheTop()
    {
        var data = new TheoryData<string>();
        foreach (Layer layer in GameLayers.BottomUp.SkipLast(1))
        {
            data.Add(layer.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LayersBelowTheTop))]
    public void A_layer_refers_to_nothing_above_it(string layer)
    {
        Rules.NothingUpward().Single(rule => rule.Layer.Name == layer).Rule.Check(Built.Value);
    }

    [Fact]
    public void No_two_folders_of_the_game_refer_to_each_other_however_far_round()
    {
        Rules.NoLoops().Check(Built.Value);
    }

    [Fact]
    public void The_engine_knows_neither_the_game_nor_the_window_library()
    {
        Rules.EngineKnowsNeither(GameLayers.Engine, GameLayers.WindowLibrary).Check(Built.Value);
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_layer_and_every_folder_a_layer_names_exists()
    {
        Assert.Empty(Rules.Unplaced(Built.Value));
        var named = GameLayers.BottomUp.SelectMany(layer => layer.Folders).Order(StringComparer.Ordinal);
        Assert.Equal(named, Rules.Folders(Built.Value));
    }
}
