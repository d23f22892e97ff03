using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Battle;

/// <summary>The side panel's running score of the stage: what the board will count, as it grows.</summary>
public sealed class StageScoreView : Behaviour
{
    public Text? View;

    private int _shown = -1;

    protected override void Update()
    {
        ManagerController? mc = ManagerController.Instance;
        if (mc is null || View is null)
        {
            return;
        }
        Tank.PlayerTeam team = Tank.PlayerTeam.Current;
        int gifts = team.IsTwoPlayer ? team.GiftsOf(1) + team.GiftsOf(2) : mc.Player1?._numGiftCollect ?? 0;
        int points = StageScore.Of(mc.Scores, gifts);
        if (points != _shown)
        {
            _shown = points;
            View.text = StageScore.Text(points);
        }
    }
}
