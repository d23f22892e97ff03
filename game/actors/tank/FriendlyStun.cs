using Brickfire.Game.Combat;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// A partner's shot on this tank: for <see cref="Seconds"/> of game time it can neither move nor fire,
/// and its body blinks. It takes no life, no level and no gun. A second hit while stunned starts the two
/// seconds again. Game time, so a pause holds the stun where it is.
/// </summary>
public sealed class FriendlyStun : Behaviour, IShotStun
{
    public const float Seconds = 2f;

    /// <summary>The body shows and hides this often while the tank is stunned.</summary>
    public const float BlinkSeconds = 0.1f;

    /// <summary>The tank's body picture, hidden and shown by the blink.</summary>
    public SpriteRenderer? Body;

    private float _left;
    private float _blink;

    public bool IsActive => _left > 0f;

    /// <summary>Seconds of the stun still to run.</summary>
    public float Left => _left;

    /// <summary>Stuns received this stage.</summary>
    public int Count { get; private set; }

    /// <summary>Whether the body is shown now (it blinks while stunned).</summary>
    public bool BodyShown => Body is null || Body.enabled;

    public void Stun()
    {
        _left = Seconds;
        _blink = BlinkSeconds;
        Count++;
        SetShown(false);
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }
        float dt = Time.deltaTime;
        _left -= dt;
        if (_left <= 0f)
        {
            _left = 0f;
            SetShown(true);
            return;
        }
        _blink -= dt;
        if (_blink <= 0f)
        {
            _blink += BlinkSeconds;
            SetShown(!BodyShown);
        }
    }

    /// <summary>A tank taken off the field comes back whole: no stun, body shown.</summary>
    protected override void OnDisable()
    {
        _left = 0f;
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        if (Body is not null)
        {
            Body.enabled = shown;
        }
    }
}
