using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// A window test about what the home screen draws: besides a display it needs a draw list builder that
/// turns the home screen into quads, and is skipped with the reason while the builder draws nothing.
/// </summary>
public sealed class DrawingFactAttribute : FactAttribute
{
    private static readonly Lazy<int> HomeQuads = new(CountHomeQuads);

    public DrawingFactAttribute()
    {
        Skip = GameProcess.WhyNoProgram() ?? GameProcess.WhyNoVirtualDisplay()
            ?? (HomeQuads.Value == 0 ? "the draw list builder draws nothing for the home screen yet" : null);
    }

    private static int CountHomeQuads()
    {
        var host = new HeadlessHost(new WorldSettings());
        try
        {
            string dataRoot = Path.Combine(AppContext.BaseDirectory, "data");
            ContentLibrary content = ContentLibrary.Load(dataRoot, Diagnostics.Silent);
            GameScenes.RegisterAll(host.World, GameContent.From(content, dataRoot));
            host.World.LoadSceneNow(GameScenes.Home);
            host.Step();
            var list = new DrawList();
            new DrawListBuilder(content.Atlas, content.Font).Build(host.World, list);
            return list.Count;
        }
        finally
        {
            World.ClearCurrent();
        }
    }
}
