using Brickfire.Game.Menus;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Game.Battle;

/// <summary>
/// The tank carried from a completed stage into the next: lives and tank level, kept in range both when
/// they are stored and when they are read back, so a damaged or edited preference file cannot start a
/// stage with no lives, negative lives or a tank level the game has no picture or rule for.
/// </summary>
public static class CarryOver
{
    public const int MinLife = 1;

    /// <summary>More lives than any stage can give; what the side panel has room for.</summary>
    public const int MaxLife = 99;

    public const int MinLevel = 1;
    public const int MaxLevel = 4;

    /// <summary>Stores a completed stage's tank for the next start (the gun always goes along).</summary>
    public static void Store(int life, int level)
    {
        Prefs.SetInt(PrefKeys.Save, 1);
        Prefs.SetInt(PrefKeys.CurrentLift, Math.Clamp(life, MinLife, MaxLife));
        Prefs.SetInt(PrefKeys.CurrentLevel, Math.Clamp(level, MinLevel, MaxLevel));
        Prefs.SetInt(PrefKeys.HasGun, 1);
    }

    /// <summary>
    /// The stored lives and level, each brought into range; values that had to be moved are reported
    /// together in one error.
    /// </summary>
    public static (int Life, int Level) Read()
    {
        int storedLife = Prefs.GetInt(PrefKeys.CurrentLift);
        int storedLevel = Prefs.GetInt(PrefKeys.CurrentLevel);
        int life = Math.Clamp(storedLife, MinLife, MaxLife);
        int level = Math.Clamp(storedLevel, MinLevel, MaxLevel);
        if (life != storedLife || level != storedLevel)
        {
            World.Current.Diagnostics.ReportError(
                $"carried tank out of range: \"{PrefKeys.CurrentLift}\" {storedLife}, \"{PrefKeys.CurrentLevel}\" {storedLevel}; using {life} and {level}");
        }
        return (life, level);
    }

    /// <summary>Stores <paramref name="tank"/> for the next start; with no tank, the least a stage can start with.</summary>
    public static void StoreFrom(Player? tank) => Store(tank?.Life ?? MinLife, tank?.Level ?? MinLevel);

    /// <summary>
    /// Gives a pending carry-over to <paramref name="tank"/> (and takes it off the record): its lives,
    /// level and gun, with the two shots that level 3 and up carries.
    /// </summary>
    public static void TakeInto(Player tank)
    {
        if (Prefs.GetInt(PrefKeys.Save) != 1)
        {
            return;
        }
        Prefs.SetInt(PrefKeys.Save, 0);
        (tank.Life, tank.Level) = Read();
        tank.HasGun = Prefs.GetInt(PrefKeys.HasGun) == 1;
        ShowCarried(tank);
    }

    /// <summary>
    /// At a two-player stage's completion, player 2's tank is kept beside player 1's under keys of its own;
    /// the one-player game writes nothing more than it always did.
    /// </summary>
    public static void StoreSecond(PlayerTeam team)
    {
        if (!team.IsTwoPlayer || team.Tank(2) is not Player second)
        {
            return;
        }
        Prefs.SetInt(PrefKeys.SaveSecond, 1);
        Prefs.SetInt(PrefKeys.SecondLife, Math.Clamp(second.Life, MinLife, MaxLife));
        Prefs.SetInt(PrefKeys.SecondLevel, Math.Clamp(second.Level, MinLevel, MaxLevel));
    }

    /// <summary>Player 2's carried tank, when a two-player completion left one waiting (called while player 1's is taken).</summary>
    public static void TakeSecond(PlayerTeam team)
    {
        if (!team.IsTwoPlayer || team.Tank(2) is not Player second || Prefs.GetInt(PrefKeys.SaveSecond) != 1)
        {
            return;
        }
        Prefs.SetInt(PrefKeys.SaveSecond, 0);
        int storedLife = Prefs.GetInt(PrefKeys.SecondLife);
        int storedLevel = Prefs.GetInt(PrefKeys.SecondLevel);
        int life = Math.Clamp(storedLife, MinLife, MaxLife);
        int level = Math.Clamp(storedLevel, MinLevel, MaxLevel);
        if (life != storedLife || level != storedLevel)
        {
            World.Current.Diagnostics.ReportError(
                $"carried tank out of range: \"{PrefKeys.SecondLife}\" {storedLife}, \"{PrefKeys.SecondLevel}\" {storedLevel}; using {life} and {level}");
        }
        Apply(second, life, level, hasGun: true);
    }

    /// <summary>A carried tank's lives, level and gun on <paramref name="tank"/>, with the two shots of level 3 and up.</summary>
    private static void Apply(Player tank, int life, int level, bool hasGun)
    {
        tank.Life = life;
        tank.Level = level;
        tank.HasGun = hasGun;
        ShowCarried(tank);
    }

    private static void ShowCarried(Player tank)
    {
        tank.ChangeAnimation();
        if (tank.Level >= 3)
        {
            tank.MaxNumBullet = 2;
            tank.NumBullet = 2;
        }
    }
}
