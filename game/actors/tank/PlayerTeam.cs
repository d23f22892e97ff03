using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// The player tanks of the world's battle, one or two, and how the run was asked to play: one player,
/// or two with a friend or the bot beside player 1. The host sets the mode before the battle is built;
/// the battle scene puts its tanks here in player order. A tank's number is its place in the list plus one.
/// </summary>
public sealed class PlayerTeam
{
    private readonly List<Player> _tanks = new(2);
    private readonly List<Vector3> _starts = new(2);
    private readonly int[][] _kills = [new int[4], new int[4]];

    /// <summary>One player, or two, for the battle being built; the one-player game stays exactly as it always was.</summary>
    public PlayerMode Mode { get; private set; } = PlayerMode.OnePlayer;

    /// <summary>In the two-player game, the bot drives tank 2 instead of a second person.</summary>
    public bool PartnerIsBot { get; private set; }

    /// <summary>The players for this run whatever Home's choice says (<c>--players</c>, a test); null: Home's choice.</summary>
    public PlayerMode? ModeOverride { get; set; }

    /// <summary>The bot as the partner for this run whatever Home's choice says; null: Home's choice.</summary>
    public bool? PartnerOverride { get; set; }

    public bool IsTwoPlayer => Mode == PlayerMode.TwoPlayers;

    public IReadOnlyList<Player> Tanks => _tanks;

    /// <summary>The team of the calling thread's world (made on first use, one player).</summary>
    public static PlayerTeam Current => World.Current.Services.Get<PlayerTeam>();

    /// <summary>
    /// The battle scene starts its list afresh (the last scene's tanks are gone with it) and takes the
    /// players chosen: the run's override, else Home's choice.
    /// </summary>
    public void BeginScene(PlayerMode chosenMode, Partner chosenPartner)
    {
        Mode = ModeOverride ?? chosenMode;
        PartnerIsBot = PartnerOverride ?? chosenPartner == Partner.Bot;
        _tanks.Clear();
        _starts.Clear();
        Array.Clear(_kills[0]);
        Array.Clear(_kills[1]);
    }

    /// <summary>An enemy of point class <paramref name="pointClass"/> (1 to 4) destroyed by a shot of <paramref name="tank"/>.</summary>
    public void CreditKill(Player tank, int pointClass)
    {
        int i = _tanks.IndexOf(tank);
        if (i >= 0 && i < _kills.Length && pointClass >= 1 && pointClass <= 4)
        {
            _kills[i][pointClass - 1]++;
        }
    }

    /// <summary>Kills per point class (index class − 1) of player <paramref name="number"/> this stage.</summary>
    public ReadOnlySpan<int> KillsOf(int number) => number is 1 or 2 ? _kills[number - 1] : ReadOnlySpan<int>.Empty;

    /// <summary>Power-ups player <paramref name="number"/> took this stage.</summary>
    public int GiftsOf(int number) => Tank(number)?._numGiftCollect ?? 0;

    /// <summary>The points of player <paramref name="number"/> this stage, as the board counts them.</summary>
    public int PointsOf(int number, int pointsPerClass, int pointsPerGift)
    {
        int points = 0;
        ReadOnlySpan<int> kills = KillsOf(number);
        for (int k = 0; k < kills.Length; k++)
        {
            points += kills[k] * pointsPerClass * (k + 1);
        }
        return points + GiftsOf(number) * pointsPerGift;
    }

    public void Add(Player tank, Vector3 start)
    {
        _tanks.Add(tank);
        _starts.Add(start);
    }

    /// <summary>1 or 2 for a tank of the list; 1 for any other, as the one-player game has it.</summary>
    public int NumberOf(Player tank)
    {
        int i = _tanks.IndexOf(tank);
        return i < 0 ? 1 : i + 1;
    }

    /// <summary>The tank of player <paramref name="number"/> (1 or 2), or null.</summary>
    public Player? Tank(int number) => number >= 1 && number <= _tanks.Count && !_tanks[number - 1].IsDestroyed ? _tanks[number - 1] : null;

    /// <summary>Where <paramref name="tank"/> enters the field and comes back after a loss; null for a tank not listed.</summary>
    public Vector3? StartOf(Player tank)
    {
        int i = _tanks.IndexOf(tank);
        return i < 0 ? null : _starts[i];
    }

    public void SetStart(int number, Vector3 start)
    {
        if (number >= 1 && number <= _starts.Count)
        {
            _starts[number - 1] = start;
        }
    }

    /// <summary>In the two-player game, whether a tank other than <paramref name="tank"/> still has lives, so the stage goes on without it.</summary>
    public bool AnyOtherHasLives(Player tank)
    {
        if (!IsTwoPlayer)
        {
            return false;
        }
        for (int i = 0; i < _tanks.Count; i++)
        {
            Player other = _tanks[i];
            if (other != tank && !other.IsDestroyed && other.Life > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Lets every listed tank forget a collider that has gone (a brick shot away).</summary>
    public void ForgetContact(Platform.Physics.Collider2D gone)
    {
        for (int i = 0; i < _tanks.Count; i++)
        {
            if (!_tanks[i].IsDestroyed)
            {
                _tanks[i]._collitions.Remove(gone);
            }
        }
    }
}
