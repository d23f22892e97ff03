using System.Globalization;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Replays;

namespace Brickfire.Game.Menus;

/// <summary>One stage button: stores its stage number under "State" and opens the battle scene.</summary>
public sealed class ItemLevel : Behaviour
{
    public int Level;
    public Text? TxtLevel;

    /// <summary>Shown when the stage has been won before.</summary>
    public GameObject? WonMark;

    /// <summary>The small play mark, shown when a best run of the stage is kept: it plays that run.</summary>
    public Button? WatchMark;

    public void SetLevel(int level)
    {
        Level = level;
        if (TxtLevel is not null)
        {
            TxtLevel.text = level.ToString(CultureInfo.InvariantCulture);
        }
        GetComponent<Button>()?.onClick.AddListener(LevelClick);
        WonMark?.SetActive(StageRecords.IsWon(level));
        if (WatchMark is not null)
        {
            bool kept = StageRecorder.Of(World.Current)?.BestRuns().ContainsKey(level) == true;
            WatchMark.gameObject.SetActive(kept);
            WatchMark.onClick.AddListener(WatchClick);
        }
    }

    public void WatchClick()
    {
        SoundController.Instance?.PlayerSoundEffect(SoundId.Click);
        StageRecorder.Of(World.Current)?.WatchBest(Level);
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
