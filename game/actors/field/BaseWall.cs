using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>
/// The stone ring round the base that a power-up raises: every ring stone that exists shows for 15 s,
/// then the ring blinks (hidden and back every half second, the cells under it restored each time it
/// comes back) until it has hidden ten times. A second power-up during the blink starts it all again.
/// It sits on the base and works on the field's ring stones.
/// </summary>
public sealed class BaseWall : Behaviour
{
    public const float RockSeconds = 15f;
    public const float RockBlinkSeconds = 0.5f;
    public const int RockBlinks = 10;

    // Made with the wall, so raising it in play makes no new delegate.
    private readonly Action _startBlinking;
    private readonly Action _blink;

    public BaseWall()
    {
        _startBlinking = StartBlinking;
        _blink = Blink;
    }

    /// <summary>True when the next blink hides the ring.</summary>
    public bool IsHiding { get; private set; }

    /// <summary>Times the ring has hidden in this blink.</summary>
    public int Hidden { get; private set; }

    /// <summary>The base's wall in the current world, or null while no battle is on.</summary>
    public static BaseWall? Current => World.CurrentOrNull?.Services.Find<BaseWall>() is { IsDestroyed: false } wall ? wall : null;

    protected override void Awake() => gameObject.World.Services.Set(this);

    protected override void OnDestroy() => gameObject.World.Services.Remove(this);

    /// <summary>The power-up: the ring up in stone, and its blink timed.</summary>
    public void Raise()
    {
        BattleField? field = BattleField.Current;
        field?.RepairRing();
        Hidden = 0;
        IsHiding = false;
        CancelInvoke(_startBlinking);
        SetActive(field, true, false);
        Invoke(_startBlinking, RockSeconds);
    }

    public void StartBlinking() => InvokeRepeating(_blink, RockBlinkSeconds, RockBlinkSeconds);

    /// <summary>Whether the blink is running.</summary>
    public bool IsBlinking => IsInvoking(_blink);

    public void Blink()
    {
        BattleField? field = BattleField.Current;
        if (IsHiding)
        {
            SetActive(field, false, false);
            Hidden++;
        }
        else
        {
            field?.RepairRing();
            SetActive(field, true, true);
        }
        if (Hidden >= RockBlinks)
        {
            CancelInvoke(_blink);
        }
        IsHiding = !IsHiding;
    }

    private static void SetActive(BattleField? field, bool active, bool restoreCells)
    {
        if (field is null)
        {
            return;
        }
        List<Block> ring = field.RingStones;
        for (int i = 0; i < ring.Count; i++)
        {
            Block rock = ring[i];
            if (rock.IsDestroyed)
            {
                continue;
            }
            rock.gameObject.SetActive(active);
            if (restoreCells)
            {
                rock.Reset();
            }
        }
    }
}
