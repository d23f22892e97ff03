/*
 * Measures that physics steps allocate no managed memory while trigger contacts keep beginning and
 * ending. It drives a HeadlessHost directly, runs 120 frames as a warm-up, and then compares the
 * thread's allocation counter before and after 300 more. The world it creates becomes the current
 * one, so it is cleared even when an assertion fails.
 */
using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Physics;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps the measuring
/// tests apart.
/// </summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class TriggerContactAllocationTests
{
    [Fact]
    public void Steps_with_many_contacts_at_once_allocate_nothing()
    {
        var host = new HeadlessHost(new WorldSettings());
        host.World.RegisterScene(new SceneDefinition("T", static () => { }));
        host.World.LoadSceneNow("T");
        try
        {
            // A row of static boxes and triggers sliding back and forth across them: several pairs
            // overlap in every step and pairs begin and end all the time.
            for (int i = 0; i < 12; i++)
            {
                var wall = new GameObject("wall" + i);
                wall.transform.position = new Vector3(i * 0.3f, 0f, 0f);
                wall.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
            }
            var bodies = new List<Rigidbody2D>();
            for (int i = 0; i < 6; i++)
            {
                var mover = new GameObject("mover" + i);
                mover.transform.position = new Vector3(i * 0.5f, 0f, 0f);
                BoxCollider2D box = mover.AddComponent<BoxCollider2D>();
                box.isTrigger = true;
                // Each trigger is wider than the 0.1 gap between neighbouring walls, so it cannot
                // stand in the row without overlapping a wall.
                box.size = new Vector2(0.5f, 0.5f);
                Rigidbody2D body = mover.AddComponent<Rigidbody2D>();
                body.velocity = new Vector2(i % 2 == 0 ? 0.9f : -0.9f, 0f);
                bodies.Add(body);
            }
            void Run(int frames)
            {
                for (int f = 0; f < frames; f++)
                {
                    // Turning round every 60 frames keeps the movers near the row. The first turn
                    // comes at frame 0 of each run, so the warm-up makes two legs and ends where
                    // it began.
                    if (f % 60 == 0)
                    {
                        for (int i = 0; i < bodies.Count; i++)
                        {
                            bodies[i].velocity = -bodies[i].velocity;
                        }
                    }
                    host.Step();
                }
            }
            Run(120);
            // Without live contacts the zero below would prove nothing about contact handling.
            Assert.True(host.World.Physics.ContactCount >= 2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(300);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            World.ClearCurrent();
        }
    }
}
