using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Battle;

/// <summary>The side panel's two players: each one's lives and tank level, as they change.</summary>
public sealed class TeamPanelView : Behaviour
{
    public const string LevelPrefix = "LV";

    /// <summary>Lives and level of player 1 (index 0) and player 2 (index 1).</summary>
    public Text?[] Lives = new Text?[2];
    public Text?[] Levels = new Text?[2];

    private readonly int[] _shownLife = [-1, -1];
    private readonly int[] _shownLevel = [-1, -1];

    protected override void Update()
    {
        PlayerTeam team = PlayerTeam.Current;
        for (int i = 0; i < 2; i++)
        {
            if (team.Tank(i + 1) is not Player tank)
            {
                continue;
            }
            if (tank.Life != _shownLife[i] && Lives[i] is Text life)
            {
                _shownLife[i] = tank.Life;
                life.text = NumberText.Of(Math.Max(0, tank.Life));
            }
            if (tank.Level != _shownLevel[i] && Levels[i] is Text level)
            {
                _shownLevel[i] = tank.Level;
                level.text = LevelText(tank.Level);
            }
        }
    }

    public static string LevelText(int level) =>
        level >= 0 && level < LevelTexts.Length ? LevelTexts[level] : LevelPrefix + NumberText.Of(level);

    // Every level a tank can have, written once: a level gained or lost in play makes no new text.
    private static readonly string[] LevelTexts = MakeLevelTexts();

    private static string[] MakeLevelTexts()
    {
        var texts = new string[Player.MaxLevel + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = LevelPrefix + NumberText.Of(i);
        }
        return texts;
    }
}
