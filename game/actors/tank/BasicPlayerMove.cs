using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Tank;

/// <summary>
/// Stepwise grid movement: a request either starts one timed step of one map cell, is absorbed while a
/// step is in flight, or is refused because a probe on the requested side touches an obstacle. Every
/// request records the direction and turns the body to face it, refused or not.
/// </summary>
public class BasicPlayerMove : Behaviour
{
    /// <summary>One map cell per step, in a tenth of a second: ten cells a second at most.</summary>
    public const float StepLength = 0.12f;
    public const float StepSeconds = 0.1f;

    /// <summary>Probes made at start-up: two per side.</summary>
    public const int ProbeCount = 8;

    public Player? Player;
    public float Speed = 0.1f;
    public MoveDirection CurrentDirection = MoveDirection.Up;
    public MoveDirection JoystickDirection = MoveDirection.Up;
    public bool IsMoving;
    public float CurrentMoveSpeed;
    public float CellSize = 0.36f;

    // Body angles by index: 0 Up, 1 Down, 2 Right, 3 Left.
    private readonly List<Vector3> _directScale = new() { new(0, 0, 0), new(0, 0, 180), new(0, 0, -90), new(0, 0, 90) };
    public List<DrawRaycast> Raycasts = new();
    private bool moving = true;

    private readonly DrawRaycast?[] _facing = new DrawRaycast?[2];
    // Made with the tank, so no step of the battle makes a new delegate.
    private readonly Action _stepDone;
    private Tween _step;

    public BasicPlayerMove() => _stepDone = StepDone;

    /// <summary>No step is in flight: the next free request starts one.</summary>
    public bool IsReady => moving;

    protected override void Start()
    {
        GenDrawRaycast();
        Player = GetComponent<Player>();
    }

    protected override void Update()
    {
        for (int i = 0; i < Raycasts.Count; i++)
        {
            Raycasts[i].CheckCollision();
        }
    }

    /// <summary>One step request; true when the side asked for is free, whether or not a step started.</summary>
    public virtual bool Move(MoveDirection direction)
    {
        IsMoving = true;
        CurrentDirection = direction;
        for (int i = 0; i < Raycasts.Count; i++)
        {
            Raycasts[i].CheckCollision();
        }
        int found = 0;
        _facing[0] = null;
        _facing[1] = null;
        for (int i = 0; i < Raycasts.Count && found < _facing.Length; i++)
        {
            if (Raycasts[i].Direction == direction)
            {
                _facing[found++] = Raycasts[i];
            }
        }
        if (found > 0 && (_facing[0]?.Hit == true || _facing[1]?.Hit == true))
        {
            IsMoving = false;
        }
        if (!moving && !_step.IsActive)
        {
            // The step's tween was killed from outside (the tank was taken off the map): no completion
            // will come, and the tank must not stay stuck.
            StepDone();
        }
        if (IsMoving && moving)
        {
            moving = false;
            Vector3 from = transform.position;
            _step = transform.MoveTo(from + GetDirectionVector(direction) * StepLength, StepSeconds).Ease(Ease.Linear).OnComplete(_stepDone);
            SetTreads(true);
        }
        CurrentDirection = direction;
        TurnBody(direction);
        return IsMoving;
    }

    private void StepDone()
    {
        moving = true;
        SetTreads(false);
    }

    private void TurnBody(MoveDirection direction)
    {
        Transform? body = Player?._ani?.transform;
        if (body is null)
        {
            return;
        }
        switch (direction)
        {
            case MoveDirection.Up:
                body.eulerAngles = _directScale[0];
                break;
            case MoveDirection.Down:
                body.eulerAngles = _directScale[1];
                break;
            case MoveDirection.Left:
                body.eulerAngles = _directScale[3];
                break;
            case MoveDirection.Right:
                body.eulerAngles = _directScale[2];
                break;
        }
    }

    // The treads roll only while the tank is on its way.
    private void SetTreads(bool rolling)
    {
        if (Player?._ani is Animator animator)
        {
            animator.speed = rolling ? 1f : 0f;
        }
    }

    public static Vector3 GetDirectionVector(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => new Vector3(0, 1, 0),
        MoveDirection.Down => new Vector3(0, -1, 0),
        MoveDirection.Left => new Vector3(-1, 0, 0),
        MoveDirection.Right => new Vector3(1, 0, 0),
        _ => Vector3.Zero,
    };

    /// <summary>The eight probes, two per side, each guarding one half of its side of the probe frame.</summary>
    public void GenDrawRaycast()
    {
        float h = CellSize / 2f;
        var horizontal = new Vector2(CellSize / 2f, 0.001f);
        var vertical = new Vector2(0.001f, CellSize / 2f);
        GenDrawRaycast(new Vector2(h / 2f, h), MoveDirection.Up, MoveDirection.Right, horizontal);
        GenDrawRaycast(new Vector2(h, h / 2f), MoveDirection.Right, MoveDirection.Up, vertical);
        GenDrawRaycast(new Vector2(-h / 2f, h), MoveDirection.Up, MoveDirection.Left, horizontal);
        GenDrawRaycast(new Vector2(-h, h / 2f), MoveDirection.Left, MoveDirection.Up, vertical);
        GenDrawRaycast(new Vector2(h / 2f, -h), MoveDirection.Down, MoveDirection.Right, horizontal);
        GenDrawRaycast(new Vector2(h, -h / 2f), MoveDirection.Right, MoveDirection.Down, vertical);
        GenDrawRaycast(new Vector2(-h / 2f, -h), MoveDirection.Down, MoveDirection.Left, horizontal);
        // Higher than its mirror image on the right: the left side's lower probe leaves its bottom 0.03 unguarded.
        GenDrawRaycast(new Vector2(-h, -h / 3f), MoveDirection.Left, MoveDirection.Down, vertical);
    }

    public void GenDrawRaycast(Vector2 position, MoveDirection direction, MoveDirection directionPredict, Vector2 box)
    {
        var obj = new GameObject("Raycast" + direction + directionPredict);
        DrawRaycast probe = obj.AddComponent<DrawRaycast>();
        obj.transform.SetParent(transform, false);
        obj.transform.localPosition = new Vector3(position.X, position.Y, 0f) * 1.000001f;
        probe.Direction = direction;
        probe.DirectionPredict = directionPredict;
        probe.Actor = this;
        Raycasts.Add(probe);
        probe.BoxSize = box;
    }
}
