using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Rules;
using Brickfire.Game.Enemies;

namespace Brickfire.Game.Battle;

/// <summary>The side panel's running score of the stage: what the board will count, as it grows.</summary>
public sealed class StageScoreView : Behaviour
{
    public Text? View;

    private int _shown = -1;

    /// <summary>Power-ups the battle's tanks have taken this stage.</summary>
    public static int Gifts(PlayerTanks? tanks)
    {
        int gifts = 0;
        for (int i = 0; tanks is not null && i < tanks.Count; i++)
        {
            gifts += tanks[i]._numGiftCollect;
        }
        return gifts;
    }

    // The score texts are made with the stage's scene (the first time in a run), not at its first kill.
    protected override void Awake() => StageScore.MakeTexts();

    protected override void Update()
    {
        if (KillTally.Current is not KillTally tally || View is null)
        {
            return;
        }
        int points = StageScore.Of(tally.Kills, Gifts(PlayerTanks.Current));
        if (points != _shown)
        {
            _shown = points;
            View.text = StageScore.Text(points);
        }
    }
}
