using System.Globalization;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Menus;

/// <summary>The stage-select screen: its high-score caption and its Back button.</summary>
public sealed class StateMenu : Behaviour
{
    public Text? HiScore;

    protected override void OnEnable()
    {
        if (HiScore is not null)
        {
            HiScore.text = Prefs.GetInt(PrefKeys.HiScore).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        // Back among the stages: a player's stage played from here is over.
        Stages.StageOverride.File = null;
    }

    public void BtnBackOnClick()
    {
        MenuSounds.PlayClick();
        SceneManager.LoadScene(SceneNames.Home);
    }
}
