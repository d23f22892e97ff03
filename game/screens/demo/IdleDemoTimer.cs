using Brickfire.Game.Progress;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Demo;

/// <summary>
/// On Home: starts the idle demo once <see cref="DemoPolicy.IdleSeconds"/> of unscaled time pass without
/// the player's input; any input starts the wait again. Home being built ends a demo that ran.
/// </summary>
public sealed class IdleDemoTimer : Behaviour
{
    // Frame times add up in binary fractions: a wait of exactly 30 s must not miss by a rounding.
    private const double Tolerance = 1e-6;

    private double _quietSince;
    private long _inputsSeen;

    /// <summary>Seconds of the current wait so far.</summary>
    public double QuietSeconds => World.Current.Clock.UnscaledTime - _quietSince;

    protected override void Awake() => DemoPolicy.Of(gameObject.World)?.Finish();

    protected override void Start() => Restart();

    protected override void Update()
    {
        if (DemoPolicy.Of(gameObject.World) is not { IsRunning: false } demo)
        {
            return;
        }
        if (demo.PlayerInputs != _inputsSeen)
        {
            Restart();
            return;
        }
        if (QuietSeconds >= DemoPolicy.IdleSeconds - Tolerance)
        {
            demo.Begin();
        }
    }

    private void Restart()
    {
        _quietSince = World.Current.Clock.UnscaledTime;
        _inputsSeen = DemoPolicy.Of(gameObject.World)?.PlayerInputs ?? 0;
    }
}
