using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Feel;

/// <summary>
/// The flash of a tank that takes a hit and keeps going: its white-hot silhouette blinks over it a few
/// times, so the player sees the shot landed even though the tank lives. Game time, so a pause holds it.
/// </summary>
public sealed class ArmourFlash : Behaviour
{
    public const float Seconds = 0.3f;
    public const float BlinkSeconds = 0.075f;

    /// <summary>The silhouette, a child renderer over the tank; the template sets it.</summary>
    public SpriteRenderer? Overlay;

    private float _left;

    /// <summary>The silhouette shows now.</summary>
    public bool Showing => Overlay is { enabled: true };

    public bool IsFlashing => _left > 0f;

    public void Flash()
    {
        if (Overlay is null || !FeelEffects.Enabled)
        {
            return;
        }
        _left = Seconds;
        Overlay.enabled = true;
    }

    protected override void Update()
    {
        if (_left <= 0f || Overlay is null)
        {
            return;
        }
        _left -= Time.deltaTime;
        // Shows in the first blink of each pair: on, off, on, off.
        Overlay.enabled = _left > 0f && ((int)((Seconds - _left) / BlinkSeconds) & 1) == 0;
    }

    protected override void OnDisable()
    {
        _left = 0f;
        if (Overlay is not null)
        {
            Overlay.enabled = false;
        }
    }
}
