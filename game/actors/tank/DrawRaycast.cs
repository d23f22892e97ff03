using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// One obstacle probe of a tank: it guards one half of one side by sweeping a thin box a short way
/// outward, and only while the tank faces that side. The first blocking collider it meets marks it hit.
/// </summary>
public sealed class DrawRaycast : Behaviour
{
    /// <summary>How far beyond the tank's probe frame a sweep reaches.</summary>
    public const float SweepDistance = 0.04f;

    /// <summary>Hits one sweep keeps; a thin box 0.04 long meets a handful at most.</summary>
    public const int HitCapacity = 16;

    public static readonly Color32 HitLineColor = new(255, 0, 0);
    public static readonly Color32 FreeLineColor = new(0, 0, 255);

    public MoveDirection Direction = MoveDirection.Up;
    public MoveDirection DirectionPredict = MoveDirection.Up;
    public bool Hit;
    public RaycastHit2D HitObj;
    public BasicPlayerMove? Actor;
    private float _distance = SweepDistance;
    public Vector2 BoxSize;

    /// <summary>All hits of the last sweep, nearest first; the first <see cref="HitCount"/> entries are live.</summary>
    public RaycastHit2D[] raycastHit2DArray = new RaycastHit2D[HitCapacity];
    public GameObject? hitObj;

    public int HitCount { get; private set; }

    /// <summary>Refreshes <see cref="Hit"/> and <see cref="hitObj"/> while the tank faces this probe's side.</summary>
    public void CheckCollision()
    {
        if (Actor is null || Actor.CurrentDirection != Direction)
        {
            return;
        }
        Hit = false;
        hitObj = null;
        Vector3 p = transform.position;
        Vector3 d = BasicPlayerMove.GetDirectionVector(Direction);
        HitCount = Physics2D.BoxCastAll(new Vector2(p.X, p.Y), BoxSize, 0f, new Vector2(d.X, d.Y), _distance, raycastHit2DArray);
        for (int i = 0; i < HitCount; i++)
        {
            Collider2D? c = raycastHit2DArray[i].collider;
            if (c is not null && (IsBlocking(c.gameObject.tag) || IsOtherTank(c.gameObject)))
            {
                hitObj = c.gameObject;
                Hit = true;
                return;
            }
        }
    }

    /// <summary>Map obstacles, the field's edges and enemy tanks stop a tank; trees, the base, power-ups and shots do not.</summary>
    public static bool IsBlocking(string tag) => Obstacles.StopsPlayerProbe(tag);

    /// <summary>The other player's tank stops this one, as an enemy does; its own box never does.</summary>
    private bool IsOtherTank(GameObject obj) => obj.CompareTag(Tags.Player) && Actor is not null && obj != Actor.gameObject;

    // The development view's line: where this probe reaches, red while it is blocked.
    protected override void FixedUpdate()
    {
        DebugDraw debug = gameObject.World.DebugDraw;
        if (!debug.Enabled)
        {
            return;
        }
        Vector3 from = transform.position;
        debug.Line(from, from + BasicPlayerMove.GetDirectionVector(Direction) * _distance, Hit ? HitLineColor : FreeLineColor);
    }
}
