namespace Brickfire.Game.Combat;

/// <summary>A player's tank that a partner's shot stuns rather than destroys (the two-player game).</summary>
public interface IShotStun
{
    void Stun();
}
