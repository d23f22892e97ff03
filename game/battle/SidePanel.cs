using Brickfire.Game.Menus;
using Brickfire.Game.Tank;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Battle;

/// <summary>
/// The side panel's counters: the stored high score, the stage's number and the lives of the tank it
/// shows, kept up as the tank's lives change. (The running score keeps itself: <see cref="StageScoreView"/>.)
/// </summary>
public sealed class SidePanel
{
    private readonly Text? _hiScore;
    private readonly Text? _stage;
    private readonly Text? _lives;
    private Player? _tank;

    public SidePanel(Text? hiScore, Text? stage, Text? lives)
    {
        _hiScore = hiScore;
        _stage = stage;
        _lives = lives;
    }

    public Text? HiScoreView => _hiScore;
    public Text? StateView => _stage;
    public Text? LifeView => _lives;

    /// <summary>Shows <paramref name="tank"/>'s lives from now on, whenever they change.</summary>
    public void Follow(Player tank)
    {
        if (_tank is not null)
        {
            _tank.LifeChanged -= ShowLife;
        }
        _tank = tank;
        tank.LifeChanged += ShowLife;
    }

    public void ShowStage(int stage)
    {
        if (_stage is not null)
        {
            _stage.text = NumberText.Of(stage);
        }
    }

    /// <summary>Shows the lives of the tank the panel follows.</summary>
    public void ShowLives()
    {
        if (_tank is not null)
        {
            ShowLife(_tank);
        }
    }

    public void ShowLife(Player tank)
    {
        if (_lives is not null)
        {
            _lives.text = NumberText.Of(tank.Life);
        }
    }

    public void ShowHiScore()
    {
        if (_hiScore is not null)
        {
            // Two players have a best of their own.
            _hiScore.text = Prefs.GetInt(PlayerTeam.Current.IsTwoPlayer ? PrefKeys.TwoPlayerHiScore : PrefKeys.HiScore).ToString();
        }
    }
}
