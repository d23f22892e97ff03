using Brickfire.Game.Rules;

namespace Brickfire.Game.Tank;

/// <summary>
/// What each power-up kind does, one effect per row of <see cref="PowerUps"/>, each carried out by the
/// system it acts on (the tank that took it, the enemies, the base's wall). The battle fills it when it
/// is made; the tank that takes a power-up only looks its kind up here.
/// </summary>
public sealed class PowerUpEffects
{
    private readonly Action<Player>?[] _effects = new Action<Player>?[PowerUps.Count];

    /// <summary>Makes <paramref name="effect"/> what <paramref name="kind"/> does to the battle, given the tank that took it.</summary>
    public void Set(PowerUpKind kind, Action<Player> effect)
    {
        if ((uint)kind >= (uint)_effects.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "a kind with no row in the power-up table");
        }
        _effects[(int)kind] = effect;
    }

    /// <summary>Carries out <paramref name="kind"/>'s effect for <paramref name="tank"/>; false for a kind that has none.</summary>
    public bool Apply(PowerUpKind kind, Player tank)
    {
        if ((uint)kind >= (uint)_effects.Length || _effects[(int)kind] is not Action<Player> effect)
        {
            return false;
        }
        effect(tank);
        return true;
    }

    /// <summary>True when every row of the table has its effect.</summary>
    public bool CoversTheTable()
    {
        for (int i = 0; i < _effects.Length; i++)
        {
            if (_effects[i] is null)
            {
                return false;
            }
        }
        return true;
    }
}
