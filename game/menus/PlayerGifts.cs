using System.Reflection;

namespace Brickfire.Game.Menus;

/// <summary>
/// How many power-ups the player's tank picked up in this stage, read from the tank's
/// <c>_numGiftCollect</c> counter. The board is built apart from the tank, so the counter is found by
/// name; a tank without one counts 0 power-ups.
/// </summary>
public static class PlayerGifts
{
    public const string FieldName = "_numGiftCollect";

    public static int Count(object? tank)
    {
        if (tank is null)
        {
            return 0;
        }
        FieldInfo? field = tank.GetType().GetField(FieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return field?.GetValue(tank) is int n ? n : 0;
    }
}
