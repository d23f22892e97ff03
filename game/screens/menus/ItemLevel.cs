using System.Globalization;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Menus;

/// <summary>One stage button: stores its stage number under "State" and opens the battle scene.</summary>
public sealed class ItemLevel : Behaviour
{
    public int Level;
    public Text? TxtLevel;

    /// <summary>Shown when the stage has been won before.</summary>
    public GameObject? WonMark;

    public void SetLevel(int level)
    {
        Level = level;
        if (TxtLevel is not null)
        {
            TxtLevel.text = level.ToString(CultureInfo.InvariantCulture);
        }
        GetComponent<Button>()?.onClick.AddListener(LevelClick);
        WonMark?.SetActive(StageRecords.IsWon(level));
    }

    public void LevelClick()
    {
        Stages.StageOverride.File = null;
        Prefs.SetInt(PrefKeys.State, Level);
        SceneManager.LoadScene(SceneNames.Battle);
        if (Prefs.GetInt(PrefKeys.OnSound) == 0 && SoundController.Instance is SoundController sound)
        {
            sound.PlayStartJingle();
        }
    }
}
