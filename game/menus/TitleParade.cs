using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Menus;

/// <summary>
/// The home screen's moving picture: tanks crossing the screen in two lanes, the player's tank chased
/// along the top, enemies going the other way along the bottom, their treads turning. Each tank comes
/// back round at the far side, out of sight. Unscaled time, and nothing made while it runs.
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
    }
}
