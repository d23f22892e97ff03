using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Tests.Game.Enemies;

namespace Brickfire.Tests.Game.Team;

/// <summary>A two-player battle on the fixture stage with still enemies, played from the open doors, both shields down.</summary>
internal static class TwoPlayerBattle
{
    public static WaveBattle Playing(int stage = 1, Action<BattleFixture>? beforeStart = null)
    {
        var b = new WaveBattle(stage, beforeStart: f =>
        {
            f.World.Services.Get<PlayerTeam>().ModeOverride = PlayerMode.TwoPlayers;
            beforeStart?.Invoke(f);
        });
        b.F.RunUntilPlaying();
        b.Player.DisableProtect();
        Second(b).DisableProtect();
        return b;
    }

    public static Player Second(WaveBattle b) => b.F.World.Services.Get<PlayerTeam>().Tank(2) ?? throw new InvalidOperationException("no second tank");

    public static Player TankOf(WaveBattle b, int number) => number == 1 ? b.Player : Second(b);

    /// <summary>An enemy shot reaching <paramref name="tank"/>, applied at the next physics step.</summary>
    public static void Hit(WaveBattle b, Player tank)
    {
        int before = b.F.Events("player_hit").Count;
        b.F.Controller.StartCoroutine(tank.KillPlayer());
        Assert.True(b.F.Host.RunUntil(() => b.F.Events("player_hit").Count > before, 5), "the hit was never applied");
    }

    /// <summary>Puts <paramref name="target"/> two steps ahead of <paramref name="shooter"/> (clear of the base's ring) and fires at it.</summary>
    public static void ShootPartner(WaveBattle b, Player shooter, Player target)
    {
        Vector3 at = b.F.Controller.Field.PlayerPos + new Vector3(0f, 0.96f, 0f);
        shooter.transform.position = at;
        target.transform.position = at + new Vector3(0f, 0.72f, 0f);
        shooter.CurrentDirection = Brickfire.Game.Rules.MoveDirection.Up;
        shooter.Fire();
    }
}
