using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Controls;
using Brickfire.Game.Tank;
using Brickfire.Platform.Input;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Tank;

/// <summary>
/// A battle run to the moment play begins (the spawner sends no enemies), with helpers to drive the player's tank by keys, by the
/// mouse on the joystick, and to put obstacles next to it. Stage numbers above 3 are maps a test writes.
/// </summary>
internal sealed class TankFixture : IDisposable
{
    public const float Cell = 0.12f;

    /// <summary>Half the probe frame: how far from the tank's centre each side is guarded.</summary>
    public const float Side = 0.18f;

    public TankFixture(int stage = 1, string? map = null, bool play = true)
    {
        Battle = new BattleFixture();
        if (map is not null)
        {
            Battle.WriteMap(stage, map);
        }
        Battle.StartBattle(stage);
        if (play)
        {
            Battle.RunUntilPlaying();
            // The wave stays out: these battles are the tank's alone.
            if (Brickfire.Game.Enemies.EnemyManager.Instance is { } spawner)
            {
                spawner.enabled = false;
            }
            // The controls come out with the doors; give their start-ups a frame.
            Step();
            Start = Position;
        }
    }

    /// <summary>A 56 × 56 map with nothing on it but the given cells.</summary>
    public static string EmptyMap(params (string Layer, int Row, int Col, int Id)[] cells) => BattleFixture.MapJson(56, 56, cells);

    public BattleFixture Battle { get; }
    public Player Tank => Battle.Controller.Tanks[0]!;
    public Vector3 Position => Tank.transform.position;
    public Vector3 Start { get; }
    public float BodyAngle => Tank._ani!.transform.eulerAngles.Z;
    public long Frame => Battle.Host.Frame;

    public void Step(int frames = 1) => Battle.Host.RunFrames(frames);

    public void KeyDown(KeyCode key) => Battle.Send(InputEvent.KeyDown(key));
    public void KeyUp(KeyCode key) => Battle.Send(InputEvent.KeyUp(key));

    /// <summary>Holds a key for <paramref name="frames"/> frames, then lets go and runs until the last step ends.</summary>
    public void HoldKey(KeyCode key, int frames)
    {
        KeyDown(key);
        Step(frames);
        KeyUp(key);
        Step(10);
    }

    // Canvas units (y up from the bottom) to window pixels (y down): the headless window is the canvas.
    public void TouchDown(Vector2 canvas) => Battle.Send(InputEvent.TouchDown(canvas.X, ControlsLayout.ReferenceResolution.Y - canvas.Y));
    public void TouchMove(Vector2 canvas) => Battle.Send(InputEvent.TouchMove(canvas.X, ControlsLayout.ReferenceResolution.Y - canvas.Y));
    public void TouchUp() => Battle.Send(InputEvent.TouchUp());

    public int ShotSounds() => Battle.SoundIds().Count(id => id == (int)Player.FireSoundId);

    /// <summary>A still collider with <paramref name="tag"/> covering the box from min to max, relative to the tank's centre.</summary>
    public GameObject Obstacle(string tag, Vector2 min, Vector2 max)
    {
        var obj = new GameObject("Obstacle") { tag = tag };
        Vector2 centre = (min + max) / 2f;
        obj.transform.position = Position + new Vector3(centre.X, centre.Y, 0f);
        obj.AddComponent<BoxCollider2D>().size = max - min;
        return obj;
    }

    public void Dispose() => Battle.Dispose();
}
