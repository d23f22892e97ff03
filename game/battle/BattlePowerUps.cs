using Brickfire.Game.Enemies;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;

namespace Brickfire.Game.Battle;

/// <summary>
/// Each power-up's effect in a battle, taken to the system it acts on: life, level, gun and shield to
/// the tank that took it; the freeze and destroy-all to the enemies, whichever tank took them; the
/// stone ring to the base's wall.
/// </summary>
public static class BattlePowerUps
{
    public static PowerUpEffects For(EnemyManager? enemies, BaseWall? wall)
    {
        var effects = new PowerUpEffects();
        effects.Set(PowerUpKind.ExtraLife, static tank => tank.GainLife());
        effects.Set(PowerUpKind.LevelUp, static tank => tank.LevelUp());
        effects.Set(PowerUpKind.StoneRing, _ => wall?.Raise());
        effects.Set(PowerUpKind.Gun, static tank => tank.TakeGun());
        effects.Set(PowerUpKind.Shield, static tank => tank.TakeShield());
        effects.Set(PowerUpKind.Freeze, _ => enemies?.Freeze());
        effects.Set(PowerUpKind.DestroyAll, _ => enemies?.DestroyAll());
        return effects;
    }
}
