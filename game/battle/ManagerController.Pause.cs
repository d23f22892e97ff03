using Brickfire.Game.Ads;
using Brickfire.Game.Rules;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Battle;

/// <summary>
/// Pause, focus and covers. The battle never runs while anything covers it: an ad on screen, the revive
/// offer or its video. While the stage is being played the controller alone sets the time scale, from
/// the pause flag and the cover.
/// </summary>
public sealed partial class ManagerController
{
    protected override void Update()
    {
        HoldWhileCovered();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            BackKey();
        }
        else if (Input.GetKeyDown(KeyCode.P))
        {
            // The desktop's pause key (a gamepad's Start stands for it): the pause button's toggle.
            ButtonPauseClick(ButtonPause);
        }
    }

    /// <summary>
    /// Escape during play pauses, as P does, so one stray key cannot throw a stage away; on the pause
    /// popup (or before play and after its end) it leaves for the stage select. The revive offer answers
    /// it itself.
    /// </summary>
    private void BackKey()
    {
        if (ReviveHoldsTheField)
        {
            return;
        }
        if (GameState == StatePlaying && !isPause)
        {
            ButtonPauseClick(ButtonPause);
            return;
        }
        LeaveForStageSelect();
    }

    /// <summary>The pause button: pauses or resumes while the stage is being played.</summary>
    public void ButtonPauseClick(GameObject? button)
    {
        if (ReviveHoldsTheField)
        {
            // The offer already holds the field still; a pause under it would outlive its answer.
            return;
        }
        _pausedByFocus = false;
        _resumeWhenUncovered = false;
        TogglePause();
    }

    private void TogglePause()
    {
        if (GameState != StatePlaying)
        {
            return;
        }
        isPause = !isPause;
        PlaySound(SoundId.Click);
        if (isPause)
        {
            AdsFacade.ShowFull();
            PopupPause?.SetActive(true);
            PauseText?.SetActive(true);
            PlaySound(SoundId.Pause);
        }
        else
        {
            PauseText?.SetActive(false);
            PopupPause?.SetActive(false);
        }
        ApplyStandstill();
        World.Current.Trace.Begin("pause").Bool("paused", isPause).End();
    }

    public void BtnResumeClick()
    {
        bool wasPaused = isPause;
        _pausedByFocus = false;
        _resumeWhenUncovered = false;
        PauseText?.SetActive(false);
        PopupPause?.SetActive(false);
        isPause = false;
        if (GameState == StatePlaying)
        {
            ApplyStandstill();
        }
        else
        {
            Time.timeScale = 1f;
        }
        if (wasPaused)
        {
            World.Current.Trace.Begin("pause").Bool("paused", false).End();
        }
    }

    /// <summary>
    /// Leaving the window pauses a running stage; coming back resumes only a pause that leaving made,
    /// and only once nothing covers the field (an ad shown by the pause waits for its close), so a stage
    /// the player paused stays paused, and focus changes outside play change nothing.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (Progress.DemoPolicy.RunsIn(gameObject.World))
        {
            // Nobody plays the demo: it runs on behind other windows.
            return;
        }
        if (!focused)
        {
            _resumeWhenUncovered = false;
            if (GameState == StatePlaying && !isPause && !ReviveHoldsTheField)
            {
                TogglePause();
                _pausedByFocus = isPause;
            }
            return;
        }
        if (_pausedByFocus && isPause && GameState == StatePlaying)
        {
            _resumeWhenUncovered = true;
            HoldWhileCovered();
        }
        _pausedByFocus = false;
    }

    /// <summary>True while the revive offer waits for an answer or its video plays.</summary>
    public bool ReviveHoldsTheField => Revive is { HoldsTheField: true };

    /// <summary>True while something lies over the field, so the player cannot see or play it.</summary>
    public bool FieldCovered => AdsFacade.CoversTheScreen() || ReviveHoldsTheField;

    /// <summary>Stands the battle still while it is paused or covered; lets it run otherwise. Only during play.</summary>
    internal void ApplyStandstill()
    {
        if (GameState != StatePlaying || _leaving)
        {
            return;
        }
        Time.timeScale = isPause || FieldCovered ? 0f : 1f;
    }

    /// <summary>
    /// Run each frame before the keys are read, and whenever a cover may have come or gone: a pause the
    /// loss of focus made ends once focus is back and the cover has gone.
    /// </summary>
    private void HoldWhileCovered()
    {
        if (GameState != StatePlaying || _leaving)
        {
            _resumeWhenUncovered = false;
            return;
        }
        if (_resumeWhenUncovered && !FieldCovered)
        {
            _resumeWhenUncovered = false;
            if (isPause)
            {
                TogglePause();
                return;
            }
        }
        ApplyStandstill();
    }

    /// <summary>The stage has ended: a standstill made by a cover must not freeze the board's tally.</summary>
    private static void ReleaseStandstill() => Time.timeScale = 1f;
}
