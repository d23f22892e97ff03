using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Progress;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// The quads the drawing keeps from frame to frame are those it would work out afresh, through real
/// battles played by the bot: tanks turning and driving, shots, blasts, bricks broken, power-ups, the
/// HUD changing. A change the kept quads do not hear of shows here as a stale quad.
/// </summary>
public sealed class BattleKeptQuadsTests : IDisposable
{
    public void Dispose() => World.ClearCurrent();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 2)]
    [InlineData(94, 3)]
    public void Every_frame_of_a_played_stage_draws_as_if_nothing_were_kept(int stage, int seed)
    {
        string data = Path.Combine(RepositoryFiles.Root, "data");
        ContentLibrary content = ContentLibrary.Load(data, Diagnostics.Silent);
        var eyes = new BattleBotEyes();
        var host = new HeadlessHost(new WorldSettings { Seed = seed, Ads = NoAdsService.Instance }, new AutoplayInput(eyes.Look, 1));
        host.World.MakeCurrent();
        GameScenes.RegisterAll(host.World, GameContent.From(content, data));
        host.World.Prefs.SetInt(PrefKeys.State, stage);
        host.World.LoadSceneNow(GameScenes.Battle);
        var builder = new DrawListBuilder(content.Atlas, content.Font);
        var kept = new DrawList();
        var afresh = new DrawList();
        int compared = 0;
        for (int frame = 0; frame < 1800; frame++)
        {
            host.Step();
            builder.Build(host.World, kept);
            host.World.Renderers.ForgetKept();
            builder.Build(host.World, afresh);
            Assert.True(kept.Count == afresh.Count, $"frame {frame}: {kept.Count} quads kept, {afresh.Count} afresh");
            for (int i = 0; i < kept.Count; i++)
            {
                DrawQuad k = kept[i];
                DrawQuad a = afresh[i];
                Assert.True(Same(k, a), $"frame {frame}, quad {i}: kept {Describe(k)}, afresh {Describe(a)}");
            }
            compared += kept.Count;
        }
        Assert.True(compared > 1800 * 100, $"only {compared} quads in 1,800 frames: the battle is not drawn");
    }

    private static bool Same(DrawQuad a, DrawQuad b) =>
        a.Source == b.Source && a.Tint == b.Tint
        && a.CenterX.Equals(b.CenterX) && a.CenterY.Equals(b.CenterY)
        && a.Width.Equals(b.Width) && a.Height.Equals(b.Height) && a.Rotation.Equals(b.Rotation);

    private static string Describe(DrawQuad q) =>
        $"{q.Source} at ({q.CenterX}, {q.CenterY}) {q.Width} x {q.Height} turned {q.Rotation} tint {q.Tint}";
}
