using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Feel;

/// <summary>
/// Chips that fly from a broken brick, away from the shot, slow down and fade. The chips are made with
/// the scene, a fixed number of them, and used round and round: the oldest chip in flight is the next
/// one taken, so a burst of breaks never makes a new object. They have no colliders and touch nothing.
/// </summary>
public sealed class BrickDebris : Behaviour
{
    public const int Capacity = 48;
    public const int ChipsPerBrick = 4;
    public const float LifeSeconds = 0.45f;

    /// <summary>Starting speed of a chip, scene units per second (a cell is 0.12).</summary>
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 1.2f;

    /// <summary>The share of its speed a chip keeps after a second.</summary>
    public const float SpeedKeptPerSecond = 0.05f;

    public const int SortingOrder = 2;

    private SpriteRenderer[] _chips = [];
    private Vector2[] _velocity = [];
    private float[] _age = [];
    private int _next;
    private CosmeticRandom _dice = new(0xB41C4u);

    public static BrickDebris? Instance
    {
        get
        {
            BrickDebris? d = World.Current.Services.Find<BrickDebris>();
            return d is { IsDestroyed: false } ? d : null;
        }
    }

    /// <summary>Chips in flight now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _chips.Length; i++)
            {
                if (_chips[i].enabled)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Every chip there is, in flight or idle.</summary>
    public int ChipCount => _chips.Length;

    protected override void Awake() => World.Current.Services.Set(this);

    /// <summary>Makes the chips as children of this object, idle; the scene calls it once while it is built.</summary>
    public void MakeChips(IReadOnlyList<Sprite> looks)
    {
        _chips = new SpriteRenderer[Capacity];
        _velocity = new Vector2[Capacity];
        _age = new float[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            var chip = new GameObject("Chip");
            chip.transform.SetParent(transform, false);
            SpriteRenderer r = chip.AddComponent<SpriteRenderer>();
            r.sprite = looks.Count > 0 ? looks[i % looks.Count] : null;
            r.sortingOrder = SortingOrder;
            r.enabled = false;
            _chips[i] = r;
        }
    }

    /// <summary>Throws chips from <paramref name="at"/>, spread round <paramref name="away"/> (the way from the shot to the brick).</summary>
    public void Burst(Vector3 at, Vector2 away)
    {
        if (_chips.Length == 0 || !FeelEffects.Enabled)
        {
            return;
        }
        float baseAngle = away.LengthSquared() > 1e-8f ? MathF.Atan2(away.Y, away.X) : _dice.Range(-MathF.PI, MathF.PI);
        for (int c = 0; c < ChipsPerBrick; c++)
        {
            int i = _next;
            _next = (_next + 1) % _chips.Length;
            float angle = baseAngle + _dice.Range(-1.2f, 1.2f);
            float speed = _dice.Range(MinSpeed, MaxSpeed);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _age[i] = 0f;
            SpriteRenderer r = _chips[i];
            r.transform.position = at + new Vector3(_dice.Range(-0.03f, 0.03f), _dice.Range(-0.03f, 0.03f), 0f);
            r.transform.rotation = _dice.Range(0f, 360f);
            r.color = Color32.White;
            r.enabled = true;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        float keep = MathF.Pow(SpeedKeptPerSecond, dt);
        for (int i = 0; i < _chips.Length; i++)
        {
            SpriteRenderer r = _chips[i];
            if (!r.enabled)
            {
                continue;
            }
            _age[i] += dt;
            if (_age[i] >= LifeSeconds)
            {
                r.enabled = false;
                continue;
            }
            Transform t = r.transform;
            t.position += new Vector3(_velocity[i] * dt, 0f);
            _velocity[i] *= keep;
            // Fades over the last half of its flight.
            float fade = Math.Clamp(2f * (1f - _age[i] / LifeSeconds), 0f, 1f);
            r.color = new Color32(255, 255, 255, (byte)(255f * fade));
        }
    }
}
