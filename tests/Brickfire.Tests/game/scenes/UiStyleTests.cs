/*
 * Holds the texts and colours of the screens to shared tables. The text tests build a battle
 * fixture, load a scene or start a battle, step the host once, then collect the world's objects
 * and compare each text's size with the type scale. The colour test needs no scene: it parses the
 * shipped palette file and looks up the packed value of each opaque UI colour.
 */
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Game;
using Brickfire.Tests.Game.Content;

namespace Brickfire.Tests.Game.Scenes;

/// <summary>Every screen keeps to the one type scale, and paints with colours of the one palette.</summary>
public sealed class UiStyleTests
{
    [Theory]
    [InlineData(GameScenes.Home)]
    [InlineData(GameScenes.State)]
    [InlineData(GameScenes.Battle)]
    public void Every_text_of_the_screen_and_its_panels_is_a_size_of_the_type_scale(string scene)
    {
        using var f = new BattleFixture(realMenus: true);
        f.Prefs.SetInt("State", 1);
        f.World.LoadSceneNow(scene);
        f.Host.Step();
        var objects = new List<GameObject>();
        f.World.CollectObjects(objects);
        int texts = 0;
        foreach (GameObject o in objects)
        {
            // Inactive ones too: the settings panel, the pause popup, the board and the revive offer.
            if (o.GetComponent<Text>() is Text t)
            {
                Assert.True(TypeScale.Sizes.Contains(t.fontSize), $"{o.name} \"{t.text}\" on {scene} is {t.fontSize}, off the type scale");
                texts++;
            }
        }
        // Guards against an empty pass: with no texts found the loop would assert nothing, so at
        // least six are required.
        Assert.True(texts > 5, $"only {texts} texts on {scene}");
    }

    [Fact]
    public void The_battles_texts_on_the_field_are_sizes_of_the_type_scale_too()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.Step();
        // Field texts are sized in battle units, so the scale is converted first; the results are
        // floats, hence the 1e-5 tolerance below.
        var sizes = TypeScale.Sizes.Select(TypeScale.InBattleUnits).ToList();
        var meshes = new List<TextMesh>();
        var objects = new List<GameObject>();
        f.World.CollectObjects(objects);
        meshes.AddRange(objects.Select(o => o.GetComponent<TextMesh>()).OfType<TextMesh>());
        // The score pop-up is pooled: one made from its template.
        meshes.Add(ObjectPool.Spawn(f.Controller.Effects.ScorePopup!).GetComponent<TextMesh>()!);
        // The spawned pop-up supplies one mesh, so a count of two proves that the battle itself
        // supplied at least one.
        Assert.True(meshes.Count >= 2);
        Assert.All(meshes, m => Assert.Contains(sizes, s => MathF.Abs(s - m.characterSize) < 1e-5f));
    }

    [Fact]
    public void Every_colour_the_screens_paint_with_is_in_the_shared_palette()
    {
        string path = Path.Combine(ScratchData.ShippedData, "sprites", "palette.txt");
        Dictionary<char, uint> palette = SpriteFileParser.ParsePalette("palette.txt", File.ReadAllText(path), new LogCapture().Diagnostics);
        foreach (Color32 colour in UiPalette.Opaque)
        {
            // Only the colour value is looked up; the character it is filed under does not matter.
            Assert.True(palette.ContainsValue(colour.Packed), $"{colour} is not a colour of the palette");
        }
        Assert.Equal(UiPalette.Ground, HomeScene.Background);
        Assert.Equal(UiPalette.Action, HomeScene.PlayColor);
    }
}
