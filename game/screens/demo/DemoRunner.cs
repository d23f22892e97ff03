using Brickfire.Game.Progress;
using Brickfire.Game.Battle;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Demo;

/// <summary>
/// In the demo's battle: once the stage is over and its board stands still, shows the board for
/// <see cref="BoardSeconds"/> and goes back to Home (never through the board's buttons, which write
/// progress). A demo that has not ended after <see cref="MaxSeconds"/> goes back too. The battle's
/// end ends the demo.
/// </summary>
public sealed class DemoRunner : Behaviour
{
    public const float BoardSeconds = 4f;
    public const float MaxSeconds = 300f;

    private double _startedAt;
    private double _boardAt = -1;

    protected override void Start() => _startedAt = Now;

    protected override void Update()
    {
        if (DemoPolicy.Of(gameObject.World) is not { IsRunning: true } demo)
        {
            return;
        }
        if (Now - _startedAt >= MaxSeconds)
        {
            demo.ReturnHome();
            return;
        }
        if (_boardAt < 0)
        {
            if (!BoardStands())
            {
                return;
            }
            _boardAt = Now;
        }
        if (Now - _boardAt >= BoardSeconds)
        {
            demo.ReturnHome();
        }
    }

    protected override void OnDestroy() => DemoPolicy.Of(gameObject.World)?.Finish();

    private static double Now => World.Current.Clock.UnscaledTime;

    /// <summary>The stage is over and its board has its totals (or the scene has no board).</summary>
    private static bool BoardStands()
    {
        if (BattleFlow.Current is not BattleFlow flow || flow.State is not (BattleState.Complete or BattleState.GameOver))
        {
            return false;
        }
        return flow.Board is not { } board || board.IsFrozen;
    }
}
