/*
 * Times one physics step in a crowded world that lives through the whole run. Setup builds the
 * block grid and the movers and takes a first step outside the timing. Each Step call then
 * advances that same world and turns back movers near an edge, so every invocation begins where
 * the last one ended.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Time;

namespace Brickfire.Bench;

/// <summary>
/// One fixed physics step of a full stage: 3,136 static blocks (every cell of the 56 × 56 grid) and 40
/// colliders moving with bodies, half of them triggers (shells) and half solid (tanks), bouncing across
/// the stage so contacts begin and end every step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Side = PhysicsWorld.DefaultColumns;
    private const float Cell = PhysicsWorld.DefaultCellSize;
    private const float Half = Side * Cell / 2f;

    private World _world = null!;
    private readonly Rigidbody2D[] _bodies = new Rigidbody2D[40];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldSettings());
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                var block = new GameObject("block");
                // Adding half a cell puts the block's centre mid-cell: column 0 lies at -Half +
                // Cell / 2, and the whole grid is centred on the origin.
                block.transform.position = new Vector3(-Half + (x + 0.5f) * Cell, -Half + (y + 0.5f) * Cell, 0f);
                block.AddComponent<BoxCollider2D>().size = new Vector2(Cell, Cell);
            }
        }
        for (int i = 0; i < _bodies.Length; i++)
        {
            bool shell = i % 2 == 0;
            var mover = new GameObject(shell ? "shell" : "tank");
            // 7 and 40 share no factor, so the 40 movers get 40 different heights: i = 6 gives 42
            // % 40 = 2.
            mover.transform.position = new Vector3(-Half + 0.3f + i * 0.15f, -Half + 0.3f + (i * 7 % 40) * 0.15f, 0f);
            var box = mover.AddComponent<BoxCollider2D>();
            box.size = shell ? new Vector2(0.06f, 0.06f) : new Vector2(0.34f, 0.34f);
            box.isTrigger = shell;
            mover.AddComponent<ContactCounter>();
            Rigidbody2D body = mover.AddComponent<Rigidbody2D>();
            // Of every four movers, 0 and 1 (shell, tank) go right and 2 and 3 go down, so both
            // kinds travel along both axes.
            body.velocity = i % 4 < 2 ? new Vector2(shell ? 3f : 0.6f, 0f) : new Vector2(0f, shell ? -3f : -0.6f);
            _bodies[i] = body;
        }
        _world.Physics.Step(GameClock.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    [Benchmark]
    public int Step()
    {
        _world.MakeCurrent();
        _world.Physics.Step(GameClock.FixedStep);
        for (int i = 0; i < _bodies.Length; i++)
        {
            Rigidbody2D body = _bodies[i];
            Vector2 p = body.position;
            Vector2 v = body.velocity;
            // The velocity signs matter: a mover just reversed may still be inside the 0.3 margin,
            // and without them it could flip again on each step and stay stuck there.
            if ((p.X > Half - 0.3f && v.X > 0f) || (p.X < -Half + 0.3f && v.X < 0f) || (p.Y > Half - 0.3f && v.Y > 0f) || (p.Y < -Half + 0.3f && v.Y < 0f))
            {
                body.velocity = -v;
            }
        }
        return _world.Physics.ContactCount;
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Contacts;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Contacts++;

        protected internal override void OnTriggerExit2D(Collider2D other) => Contacts--;
    }
}
