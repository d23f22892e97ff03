/*
 * Checks WorldServices, the store that keeps one service per type for a world. The first test runs
 * two worlds at once through ThreadRuns and shows that World.Current leads each thread to its own
 * services. The other two use a store without a world, for the rule on removal and for lookups
 * that allocate nothing. Find gives null when a type is absent, whereas Get creates the service.
 */
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Scene;

public sealed class WorldServicesTests
{
    private sealed class Marker
    {
        public string Name = "";
    }

    private sealed class Store
    {
        public int Count;
    }

    [Fact]
    public void Two_worlds_on_two_threads_find_only_their_own_services()
    {
        using var barrier = new Barrier(2);
        var found = new string[2];
        var counts = new int[2];
        ThreadRuns.Both(barrier, side =>
        {
            var world = new World(new WorldSettings());
            world.Services.Set(new Marker { Name = "world " + side });
            // Only side 0 sets a Store; on side 1 the Get below has to create one. A store shared
            // by both would end at 3 instead of 1 and 2.
            if (side == 0)
            {
                world.Services.Set(new Store());
            }
            world.Services.Get<Store>().Count += side + 1;
            // SignalAndWait returns false when the wait times out, so the assert turns a missing
            // partner into a failure.
            Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));
            // Both worlds are set up before either looks.
            found[side] = World.Current.Services.Find<Marker>()?.Name ?? "none";
            counts[side] = World.Current.Services.Get<Store>().Count;
            World.ClearCurrent();
        });
        Assert.Equal(["world 0", "world 1"], found);
        Assert.Equal([1, 2], counts);
    }

    [Fact]
    public void Remove_takes_away_only_the_service_still_in_place()
    {
        var services = new WorldServices();
        var first = new Marker();
        var successor = new Marker();
        services.Set(first);
        services.Set(successor);
        // The first marker has already been replaced, so removing it must leave its successor in
        // place: Remove compares the instance, not just the type.
        services.Remove(first);
        Assert.Same(successor, services.Find<Marker>());
        services.Remove(successor);
        Assert.Null(services.Find<Marker>());
        Assert.Null(services.Find<Store>());
    }

    [Fact]
    public void Steady_lookups_allocate_nothing()
    {
        var services = new WorldServices();
        services.Set(new Marker());
        // Creates the Store before measuring, so that its one allocation is not counted against
        // the loop.
        services.Get<Store>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            // Adds 1 per round only while the Marker is found, so the final 10,000 proves that
            // both lookups worked each time.
            services.Get<Store>().Count += services.Find<Marker>() is null ? 0 : 1;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(10_000, services.Get<Store>().Count);
    }
}
