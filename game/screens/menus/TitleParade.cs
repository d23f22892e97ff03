using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Menus;

/// <summary>
/// The home screen's moving picture: tanks crossing the screen in two lanes, the player's tank chased
/// along the top (its nearest chaser firing at it now and then), enemies going the other way along the
/// bottom, their treads turning. Each tank comes back round at the far side, out of sight. Unscaled
/// time, and nothing made while it runs.
/// </summary>
public sealed class TitleParade : Behaviour
{
    /// <summary>Seconds per tread frame.</summary>
    public const float TreadSeconds = 0.1f;

    /// <summary>One tank of the parade: its picture, its two tread frames and its speed along x (scene units per second).</summary>
    public sealed class Tank
    {
        public required SpriteRenderer Renderer;
        public required Sprite[] Frames;
        public required float Speed;
    }

    /// <summary>How far a tank drives before it is back where it started: wider than the view, so it turns round unseen.</summary>
    public float LaneLength = 8f;

    public List<Tank> Tanks = new();

    /// <summary>The chaser's shot: its picture, who fires it at whom (indices into <see cref="Tanks"/>), and how fast it flies.</summary>
    public SpriteRenderer? Shot;
    public int Shooter = -1;
    public int Target = -1;
    public float ShotSpeed = 1.6f;

    /// <summary>Seconds between one shot's end and the next.</summary>
    public const float ShotPause = 1.1f;

    /// <summary>How far ahead of the shooter's centre a shot leaves, and short of the target's centre it ends.</summary>
    public const float Muzzle = 0.15f;

    private float _shotWait = ShotPause;

    private float _tread;
    private int _frame;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _tread += dt;
        bool turn = false;
        while (_tread >= TreadSeconds)
        {
            _tread -= TreadSeconds;
            turn = true;
        }
        if (turn)
        {
            _frame ^= 1;
        }
        float half = LaneLength * 0.5f;
        for (int i = 0; i < Tanks.Count; i++)
        {
            Tank tank = Tanks[i];
            Transform t = tank.Renderer.transform;
            Vector3 p = t.position;
            float x = p.X + tank.Speed * dt;
            if (x > half)
            {
                x -= LaneLength;
            }
            else if (x < -half)
            {
                x += LaneLength;
            }
            t.position = new Vector3(x, p.Y, p.Z);
            if (turn && tank.Frames.Length > 1)
            {
                tank.Renderer.sprite = tank.Frames[_frame];
            }
        }
        MoveShot(dt);
    }

    private void MoveShot(float dt)
    {
        if (Shot is null || Shooter < 0 || Target < 0 || Shooter >= Tanks.Count || Target >= Tanks.Count)
        {
            return;
        }
        float from = Tanks[Shooter].Renderer.transform.position.X;
        float to = Tanks[Target].Renderer.transform.position.X;
        Transform t = Shot.transform;
        if (!Shot.enabled)
        {
            _shotWait -= dt;
            if (_shotWait > 0f)
            {
                return;
            }
            Shot.enabled = true;
            t.position = new Vector3(from + Muzzle, t.position.Y, t.position.Z);
        }
        float x = t.position.X + ShotSpeed * dt;
        // It ends at the target, or when one of the two has gone round the lane's end.
        if (x >= to - Muzzle || x < from)
        {
            Shot.enabled = false;
            _shotWait = ShotPause;
            return;
        }
        t.position = new Vector3(x, t.position.Y, t.position.Z);
    }
}
