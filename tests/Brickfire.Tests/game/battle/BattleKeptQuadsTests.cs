using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Progress;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Tools.TraceProof;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// The quads the drawing keeps from frame to frame are those it would work out afresh, through real
/// battles played by the bot (tanks turning and driving, shots, blasts, bricks broken, power-ups, the
/// panel changing) and through the menus as a new player goes. A change the kept quads or the kept UI
/// do not hear of shows here as a stale quad.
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
        var eyes = new BattleBotEyes();
        (HeadlessHost host, ContentLibrary content) = Start(seed, new AutoplayInput(eyes.Look, 1));
        host.World.Prefs.SetInt(PrefKeys.State, stage);
        host.World.LoadSceneNow(GameScenes.Battle);
        int compared = CompareEveryFrame(host, content, 1800);
        Assert.True(compared > 1800 * 100, $"only {compared} quads in 1,800 frames: the battle is not drawn");
    }

    /// <summary>The menus, the stage select, a stage with the pause menu and the board, as a new player goes.</summary>
    [Fact]
    public void Every_frame_of_a_newcomers_way_through_the_menus_draws_as_if_nothing_were_kept()
    {
        var script = new ScriptInputSource(ScriptParser.Parse(NewcomerScript.Text, "newcomer"));
        (HeadlessHost host, ContentLibrary content) = Start(1, script);
        host.World.LoadSceneNow(GameScenes.Home);
        int compared = CompareEveryFrame(host, content, NewcomerScript.LastFrame);
        Assert.True(compared > NewcomerScript.LastFrame * 20, $"only {compared} quads in {NewcomerScript.LastFrame} frames: the menus are not drawn");
    }

    private static (HeadlessHost Host, ContentLibrary Content) Start(int seed, IInputSource input)
    {
        string data = Path.Combine(RepositoryFiles.Root, "data");
        ContentLibrary content = ContentLibrary.Load(data, Diagnostics.Silent);
        var host = new HeadlessHost(new WorldSettings { Seed = seed, Ads = NoAdsService.Instance }, input);
        host.World.MakeCurrent();
        GameScenes.RegisterAll(host.World, GameContent.From(content, data));
        return (host, content);
    }

    /// <summary>
    /// Each frame drawn by a builder that keeps what it can, then by a new builder with the registry's
    /// kept quads and order forgotten; the quads must be the same, bit for bit.
    /// </summary>
    private static int CompareEveryFrame(HeadlessHost host, ContentLibrary content, int frames)
    {
        var builder = new DrawListBuilder(content.Atlas, content.Font);
        var kept = new DrawList();
        var afresh = new DrawList();
        int compared = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            host.Step();
            builder.Build(host.World, kept);
            host.World.Renderers.ForgetKept();
            new DrawListBuilder(content.Atlas, content.Font).Build(host.World, afresh);
            Assert.True(kept.Count == afresh.Count, $"frame {frame}: {kept.Count} quads kept, {afresh.Count} afresh");
            for (int i = 0; i < kept.Count; i++)
            {
                DrawQuad k = kept[i];
                DrawQuad a = afresh[i];
                Assert.True(Same(k, a), $"frame {frame}, quad {i}: kept {Describe(k)}, afresh {Describe(a)}");
            }
            compared += kept.Count;
        }
        return compared;
    }

    private static bool Same(DrawQuad a, DrawQuad b) =>
        a.Source == b.Source && a.Tint == b.Tint
        && a.CenterX.Equals(b.CenterX) && a.CenterY.Equals(b.CenterY)
        && a.Width.Equals(b.Width) && a.Height.Equals(b.Height) && a.Rotation.Equals(b.Rotation);

    private static string Describe(DrawQuad q) =>
        $"{q.Source} at ({q.CenterX}, {q.CenterY}) {q.Width} x {q.Height} turned {q.Rotation} tint {q.Tint}";
}
