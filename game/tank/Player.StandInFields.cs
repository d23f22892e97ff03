using System.Numerics;
using Brickfire.Platform.Physics;

namespace Brickfire.Game.Tank;

/// <summary>
/// STAND-IN fields of the tank's data model that the shield, power-up and death code uses, until the
/// full tank is merged (its own declarations replace these).
/// </summary>
public partial class Player
{
    /// <summary>Shield up: hits are ignored. Up from the tank's creation; start-up lowers it after 5 s.</summary>
    public bool IsProtecting = true;

    /// <summary>Obstacles touching the tank, kept by <see cref="TankCollition"/>; used at death.</summary>
    public List<Collider2D> _collitions = new();

    /// <summary>Rotations by direction (Up, Down, Right, Left); entry 0 resets the tank's root at death.</summary>
    public List<Vector3> _directScale2 = new() { new(0, 0, 0), new(0, 0, 180), new(0, 0, -90), new(0, 0, 90) };

    /// <summary>Power-ups picked up this stage.</summary>
    public int _numGiftCollect;

    /// <summary>Written by the stone ring (alpha 0); nothing reads it.</summary>
    public Vector4 color = Vector4.One;

    /// <summary>Blink phase of the stone ring round the base, and the hidden phases so far.</summary>
    public bool isHideRock;
    public int _count;

    /// <summary>The tank's own start raises its 5 s shield.</summary>
    protected override void Start() => EnableProtect(5);
}
