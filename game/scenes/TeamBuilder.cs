using Brickfire.Game.Controls;
using Brickfire.Game.Tank;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The two-player battle's tanks: player 2's tank beside player 1's, each answering its own keys and
/// each stunned for a while by the other's shot.
/// </summary>
internal static class TeamBuilder
{
    public static Player BuildSecond(GameContent content, BattleTemplates templates, Player first)
    {
        Player second = PlayerBuilder.Build(content, templates, 2);
        PlayerTeam.Current.Add(second, default);
        first.UseFireKeys(PlayerInput.For(1));
        second.UseFireKeys(PlayerInput.For(2));
        AddStun(first);
        AddStun(second);
        KeyboardTankDriver driver = second.gameObject.AddComponent<KeyboardTankDriver>();
        driver.Tank = second;
        driver.Keys = PlayerInput.For(2);
        return second;
    }

    /// <summary>Player 2's tank among the battle's tanks: enemies, shots and the flow treat it as player 1's.</summary>
    public static void JoinBattle(Brickfire.Game.Battle.ManagerController mc, Player second)
    {
        mc.Join(second);
    }

    private static void AddStun(Player tank)
    {
        FriendlyStun stun = tank.gameObject.AddComponent<FriendlyStun>();
        stun.Body = tank._ani?.GetComponent<SpriteRenderer>();
    }
}
