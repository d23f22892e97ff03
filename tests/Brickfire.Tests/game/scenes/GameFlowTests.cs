using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brickfire.Tests.Desktop.App;
using Brickfire.Game.Scenes;

namespace Brickfire.Tests.Game.Scenes;

/// <summary>The whole program, headless, from an empty store: Home, then the stage select, then a stage.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly ScriptedRun _run = new("flow");

    public void Dispose() => _run.Dispose();

    private List<JsonElement> Run(string script, int frames) =>
        _run.Run(script, "--ads", "none", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "3");

    private static string Click(int frame, Vector2 canvas) =>
        $"{frame} touch-down {(int)canvas.X} {720 - (int)canvas.Y}\n{frame + 2} touch-up\n";

    private static List<string> Scenes(List<JsonElement> trace) =>
        trace.Where(e => e.GetProperty("ev").GetString() == "scene").Select(e => e.GetProperty("name").GetString()!).ToList();

    private static int Stage(List<JsonElement> trace) =>
        trace.Single(e => e.GetProperty("ev").GetString() == "stage").GetProperty("stage").GetInt32();

    [Fact]
    public void From_an_empty_store_the_game_opens_on_home()
    {
        List<JsonElement> trace = Run("", 5);
        Assert.Equal([GameScenes.Home], Scenes(trace));
    }

    [Fact]
    public void With_the_mouse_play_then_a_stage_button_starts_that_stage()
    {
        List<JsonElement> trace = Run(Click(10, HomeScene.PlayCentre) + Click(30, StateScene.StageCentre(7)), 60);
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle], Scenes(trace));
        Assert.Equal(8, Stage(trace));
        // The stage button starts the jingle; the battle scene that follows does not start it again,
        // even where no sound device can say it is still sounding.
        Assert.Single(trace, e => e.GetProperty("ev").GetString() == "jingle" && e.GetProperty("f").GetInt64() >= 30);
    }

    [Fact]
    public void With_the_keyboard_enter_plays_and_the_arrows_and_enter_pick_a_stage()
    {
        string script = """
            10 key-down Enter
            11 key-up Enter
            20 key-down RightArrow
            21 key-up RightArrow
            24 key-down DownArrow
            25 key-up DownArrow
            28 key-down Enter
            29 key-up Enter
            """;
        List<JsonElement> trace = Run(script, 60);
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle], Scenes(trace));
        // Stage 1 has the focus; right gives 2, down the row below: 7.
        Assert.Equal(7, Stage(trace));
    }

    [Fact]
    public void Escape_on_the_stage_select_goes_home()
    {
        List<JsonElement> trace = Run("10 key-down Enter\n11 key-up Enter\n20 key-down Escape\n21 key-up Escape\n", 30);
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Home], Scenes(trace));
    }
}
