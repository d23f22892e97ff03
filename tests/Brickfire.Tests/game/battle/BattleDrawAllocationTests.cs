using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Game.Battle;

/// <summary>Drawing the battle scene with the game's own content allocates nothing per frame once warm.</summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class BattleDrawAllocationTests : IDisposable
{
    public void Dispose() => World.ClearCurrent();

    [Theory]
    [InlineData(60)]   // the doors closed, the caption up
    [InlineData(200)]  // play, the doors open
    public void A_drawn_battle_frame_allocates_nothing(int warmFrames)
    {
        string data = Path.Combine(RepositoryFiles.Root, "data");
        ContentLibrary content = ContentLibrary.Load(data, Diagnostics.Silent);
        var host = new HeadlessHost(new WorldSettings { Seed = 1 });
        GameScenes.RegisterAll(host.World, GameContent.From(content, data));
        host.World.Prefs.SetInt("State", 1);
        host.World.LoadSceneNow(GameScenes.Battle);
        var builder = new DrawListBuilder(content.Atlas, content.Font);
        var list = new DrawList();
        for (int i = 0; i < warmFrames; i++)
        {
            host.Step();
            builder.Build(host.World, list);
        }

        // The quietest of three windows: the runtime may still be compiling hot paths anew (tiered JIT),
        // which can show as a stray allocation in one window; drawing that allocates does so in all.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long bytes = 0;
            for (int i = 0; i < 10; i++)
            {
                host.Step();
                long before = GC.GetAllocatedBytesForCurrentThread();
                builder.Build(host.World, list);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            allocated = Math.Min(allocated, bytes);
        }

        Assert.True(list.Count > 100, $"only {list.Count} quads: the map is not drawn");
        Assert.Equal(0, allocated);
    }
}
