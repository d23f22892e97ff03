using Brickfire.Game.Rules;

namespace Brickfire.Game.Enemies;

/// <summary>The wanderer: each new direction is any of the four, a quarter each.</summary>
public sealed class Enemy1 : Enemy
{
    public override void ChangeDirect()
    {
        Direct = (MoveDirection)Random.Range(0, 4);
        base.ChangeDirect();
    }
}
