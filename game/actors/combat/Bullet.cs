using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Timers;
using Brickfire.Game.Field;

namespace Brickfire.Game.Combat;

/// <summary>
/// A shot of either side. The shooter places it, gives it its velocity and its side's tag; it flies
/// until its own box touches something that is not ignored, then stops, shows its blast area for two
/// frame times and goes back to the pool. A player's shot gives its place in the budget back exactly
/// once, whatever it hits and however it leaves the field.
/// </summary>
public sealed class Bullet : Behaviour
{
    public const string PlayerTag = Tags.PlayerShot;
    public const string EnemyTag = Tags.EnemyShot;

    /// <summary>The blast area: inactive in flight, active from the hit until the bullet goes back.</summary>
    public GameObject? Child;

    /// <summary>Flight direction; read only to push a stone-breaking shot half a cell on at its hit.</summary>
    public MoveDirection Direct = MoveDirection.Up;

    /// <summary>The blast also breaks stone (the player's shots at tank level 4).</summary>
    public bool CanDestroyStone;

    private bool _move = true;

    private BoxCollider2D? _box;
    private Rigidbody2D? _body;
    // Runs of the contact routine, made up front: a shot rarely touches more than two things at once.
    private readonly List<BulletHit> _hits = new(4) { new BulletHit(), new BulletHit() };

    // A player's shot whose place in the budget has not been given back yet, and the tank it goes back to
    // (the tank of the scene that fired it, even while a new scene is being built).
    private bool _shotOwed;
    private IShotOwner? _shooter;

    /// <summary>The body that carries the bullet; the shooter sets its velocity.</summary>
    public Rigidbody2D? Body => _body ??= GetComponent<Rigidbody2D>();

    /// <summary>True while the bullet flies (before its first hit).</summary>
    public bool InFlight => _move;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider2D>();
        _body = GetComponent<Rigidbody2D>();
    }

    private sealed class Statics
    {
        public readonly List<Bullet> Flying = new(32);

        // Shared by the world's bullets: a wait only carries its length, and there are two lengths in play.
        public WaitForSeconds? Wait;
        public WaitForSeconds? OtherWait;
    }

    /// <summary>The bullets out on the field now (both sides), for whoever must watch them.</summary>
    public static IReadOnlyList<Bullet> Flying => World.Current.Services.Get<Statics>().Flying;

    protected override void OnEnable()
    {
        World.Current.Services.Get<Statics>().Flying.Add(this);
        _move = true;
        // A shot leaves the pool at rest, as a new one does, whatever it was doing when it went back
        // (one in flight at a stage's end comes back too); the shooter gives it its speed.
        if (_body is not null)
        {
            _body.velocity = Vector2.Zero;
        }
        if (_box is not null)
        {
            _box.enabled = true;
        }
        Child?.SetActive(false);
    }

    protected override void Start()
    {
        if (BattleField.Current?.MapRoot is Transform map)
        {
            transform.SetParent(map, true);
        }
    }

    /// <summary>
    /// However the bullet leaves (back to the pool, put out by an enemy shot, the scene's end), a
    /// player's shot that has not yet given its place back does so now. Every pending hit of this
    /// bullet has ended with the object.
    /// </summary>
    protected override void OnDisable()
    {
        World.Current.Services.Get<Statics>().Flying.Remove(this);
        ReturnShot();
        for (int i = 0; i < _hits.Count; i++)
        {
            _hits[i].Release();
        }
    }

    /// <summary>The player's tank that fired this shot (kept after its place in the budget went back); null for an enemy's.</summary>
    public IShotOwner? Owner { get; private set; }

    /// <summary>Tags the bullet and its blast area with the shooter's side; the shooter's last aiming step.</summary>
    /// <param name="shooter">The player's tank whose shot this is; its budget gets the shot back.</param>
    public void SetTag(string t, IShotOwner? shooter = null)
    {
        gameObject.tag = t;
        if (Child is not null)
        {
            Child.tag = t;
        }
        _shotOwed = t == PlayerTag;
        _shooter = _shotOwed && IShotTanks.Current is not null ? shooter : null;
        Owner = _shooter;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        BulletHit hit = TakeHit();
        hit.Begin(this, other);
        StartCoroutine(hit);
    }

    private BulletHit TakeHit()
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!_hits[i].InUse)
            {
                return _hits[i];
            }
        }
        var hit = new BulletHit();
        _hits.Add(hit);
        return hit;
    }

    /// <summary>Gives a player's shot back to the budget, once per shot.</summary>
    internal void ReturnShot()
    {
        if (!_shotOwed)
        {
            return;
        }
        _shotOwed = false;
        IShotOwner? shooter = _shooter;
        _shooter = null;
        shooter?.ShotBack();
    }

    /// <summary>The first hit stops the bullet where it is (a stone-breaking shot half a cell further on).</summary>
    internal void Stop()
    {
        Child?.SetActive(true);
        if (_box is not null)
        {
            _box.enabled = false;
        }
        if (!_move)
        {
            return;
        }
        _move = false;
        if (CanDestroyStone)
        {
            float half = 0.5f * (BattleField.Current?.BlockSize ?? BattleField.CellEdge);
            Vector2 step = Direct.ToVector() * half;
            transform.position += new Vector3(step.X, step.Y, 0f);
        }
        if (Body is Rigidbody2D body)
        {
            body.velocity = Vector2.Zero;
        }
    }

    /// <summary>Two frame times of game time, the blast area's time on the field.</summary>
    internal WaitForSeconds BlastWait()
    {
        // Hits come both in frames and in physics steps, whose times differ: keep a wait for each.
        float seconds = 2f * Brickfire.Platform.Time.Time.deltaTime;
        Statics s = gameObject.World.Services.Get<Statics>();
        if (s.Wait is not null && s.Wait.seconds == seconds)
        {
            return s.Wait;
        }
        if (s.OtherWait is not null && s.OtherWait.seconds == seconds)
        {
            return s.OtherWait;
        }
        s.OtherWait = s.Wait;
        s.Wait = new WaitForSeconds(seconds);
        return s.Wait;
    }
}
