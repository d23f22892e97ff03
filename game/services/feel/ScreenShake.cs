using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Feel;

/// <summary>
/// Jolts the battle's camera for a moment: hard when the base is hit, lighter when a heavy tank goes
/// up. The jolt fades out over its time and the camera comes back exactly where it stood. It runs on
/// unscaled time, so the shake of the base's fall ends even though the board then stops the game's clock.
/// </summary>
public sealed class ScreenShake : Behaviour
{
    /// <summary>The base's fall: about ten pixels at 720p, for most of half a second.</summary>
    public const float BaseHitStrength = 0.09f;
    public const float BaseHitSeconds = 0.5f;

    /// <summary>A heavy tank's end: a shorter, smaller jolt.</summary>
    public const float HeavyEndStrength = 0.05f;
    public const float HeavyEndSeconds = 0.3f;

    private Vector3 _rest;
    private float _strength;
    private float _seconds;
    private float _left;
    private CosmeticRandom _dice = new(0x5EED5u);

    public static ScreenShake? Instance
    {
        get
        {
            ScreenShake? s = World.Current.Services.Find<ScreenShake>();
            return s is { IsDestroyed: false } ? s : null;
        }
    }

    /// <summary>How far the camera stands from its place now, in scene units.</summary>
    public Vector2 Offset { get; private set; }

    public bool IsShaking => _left > 0f;

    protected override void Awake() => World.Current.Services.Set(this);

    /// <summary>Starts a jolt; a stronger one already running is not cut short by a weaker one.</summary>
    public void Kick(float strength, float seconds)
    {
        if (!FeelEffects.Enabled || seconds <= 0f)
        {
            return;
        }
        if (!IsShaking)
        {
            _rest = transform.position;
        }
        else if (CurrentStrength() > strength)
        {
            return;
        }
        _strength = strength;
        _seconds = seconds;
        _left = seconds;
    }

    public static void BaseHit() => Instance?.Kick(BaseHitStrength, BaseHitSeconds);

    public static void HeavyEnd() => Instance?.Kick(HeavyEndStrength, HeavyEndSeconds);

    protected override void Update()
    {
        if (!IsShaking)
        {
            return;
        }
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f || !FeelEffects.Enabled)
        {
            Stop();
            return;
        }
        float strength = CurrentStrength();
        Offset = new Vector2(_dice.Range(-strength, strength), _dice.Range(-strength, strength));
        transform.position = _rest + new Vector3(Offset, 0f);
    }

    protected override void OnDisable()
    {
        if (IsShaking)
        {
            Stop();
        }
    }

    private void Stop()
    {
        _left = 0f;
        Offset = Vector2.Zero;
        transform.position = _rest;
    }

    // Eases out: most of the jolt in the first moments, nothing left at the end.
    private float CurrentStrength()
    {
        float share = _seconds > 0f ? Math.Clamp(_left / _seconds, 0f, 1f) : 0f;
        return _strength * share * share;
    }
}
