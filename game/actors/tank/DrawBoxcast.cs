using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>A marker that scene data may carry beside a tank's probes; it reacts to nothing.</summary>
public sealed class DrawBoxcast : Behaviour
{
    protected override void Start()
    {
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
    }
}
