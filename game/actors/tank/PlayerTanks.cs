using Brickfire.Game.Combat;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// The player tanks of the battle being played, in the order they joined it. Enemies, shots and the bot
/// reach the tanks through this list alone, and treat every tank on it alike, so a battle with a second
/// tank needs no change there. It lives as long as the battle's controller: once the battle has ended
/// the world has no tanks.
/// </summary>
public sealed class PlayerTanks : IShotTanks
{
    private readonly List<Player> _tanks = new(2);
    private readonly Behaviour _host;

    /// <param name="host">The battle's own object: it runs what a tank cannot run on itself, such as the hit that switches the tank off.</param>
    public PlayerTanks(Behaviour host) => _host = host;

    public IReadOnlyList<Player> All => _tanks;

    public bool IsTwoPlayer => PlayerTeam.Current.IsTwoPlayer;

    public int Count => _tanks.Count;

    public Player this[int index] => _tanks[index];

    /// <summary>The world's tanks, or null while no battle is on.</summary>
    public static PlayerTanks? Of(World world) => world.Services.Find<PlayerTanks>();

    /// <summary>The current world's tanks, or null while no battle is on.</summary>
    public static PlayerTanks? Current => World.CurrentOrNull?.Services.Find<PlayerTanks>();

    public void Add(Player tank)
    {
        if (!_tanks.Contains(tank))
        {
            _tanks.Add(tank);
        }
    }

    /// <summary>
    /// One enemy hit on <paramref name="tank"/>, applied at the next physics step. The shot that hits is
    /// recycled two frames later and the routine may switch the tank off, so it runs on the battle's
    /// object, to its end.
    /// </summary>
    public void Hit(Player tank) => _host.StartCoroutine(tank.KillPlayer());

    /// <summary>A collider that touched a tank is no longer touching any: the one it touched has gone.</summary>
    public void ForgetContact(Collider2D other)
    {
        for (int i = 0; i < _tanks.Count; i++)
        {
            _tanks[i]._collitions.Remove(other);
        }
    }
}
