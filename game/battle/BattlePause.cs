using Brickfire.Game.Stages;
using Brickfire.Game.Ads;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Battle;

/// <summary>
/// Pause, focus and covers. The battle never runs while anything covers it: an ad on screen, the revive
/// offer or its video. While the stage is being played this alone sets the time scale, from the pause
/// flag and the cover.
/// </summary>
public sealed class BattlePause
{
    private readonly BattleFlow _flow;
    private readonly Behaviour _host;
    private GameObject? _popup;
    private GameObject? _caption;
    private ReviveOffer? _revive;
    private bool _pausedByFocus;
    private bool _resumeWhenUncovered;
    private bool _leaving;

    /// <param name="host">The scene object whose world the pause holds still.</param>
    public BattlePause(Behaviour host, BattleFlow flow)
    {
        _host = host;
        _flow = flow;
    }

    private World OwnWorld => _host.gameObject.World;

    /// <summary>The pause popup, its caption and the revive offer (which holds the field still by itself).</summary>
    public void Init(GameObject? popup, GameObject? caption, ReviveOffer? revive)
    {
        _popup = popup;
        _caption = caption;
        _revive = revive;
    }

    public GameObject? Popup => _popup;
    public GameObject? Caption => _caption;

    /// <summary>The pause toggle.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The current world's pause, or null while no battle is on.</summary>
    public static BattlePause? Current => World.CurrentOrNull?.Services.Find<BattlePause>();

    /// <summary>Each frame: the cover's hold, then Escape and P.</summary>
    public void Update()
    {
        HoldWhileCovered();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            BackKey();
        }
        else if (Input.GetKeyDown(KeyCode.P))
        {
            // The desktop's pause key (a gamepad's Start stands for it): the pause button's toggle.
            PauseButton();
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
        if (StageOverride.File is { IsTest: true })
        {
            // A stage tried from the editor: Escape is the way back to the drawing.
            _flow.LeaveForStageSelect();
            return;
        }
        if (_flow.IsPlaying && !IsPaused)
        {
            PauseButton();
            return;
        }
        _flow.LeaveForStageSelect();
    }

    /// <summary>The pause button: pauses or resumes while the stage is being played.</summary>
    public void PauseButton()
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
        if (!_flow.IsPlaying)
        {
            return;
        }
        IsPaused = !IsPaused;
        PlaySound(SoundId.Click);
        if (IsPaused)
        {
            AdsFacade.ShowFull();
            _popup?.SetActive(true);
            _caption?.SetActive(true);
            PlaySound(SoundId.Pause);
        }
        else
        {
            _caption?.SetActive(false);
            _popup?.SetActive(false);
        }
        ApplyStandstill();
        OwnWorld.Trace.Begin("pause").Bool("paused", IsPaused).End();
    }

    public void Resume()
    {
        bool wasPaused = IsPaused;
        _pausedByFocus = false;
        _resumeWhenUncovered = false;
        _caption?.SetActive(false);
        _popup?.SetActive(false);
        IsPaused = false;
        if (_flow.IsPlaying)
        {
            ApplyStandstill();
        }
        else
        {
            Time.timeScale = 1f;
        }
        if (wasPaused)
        {
            OwnWorld.Trace.Begin("pause").Bool("paused", false).End();
        }
    }

    /// <summary>
    /// Leaving the window pauses a running stage; coming back resumes only a pause that leaving made,
    /// and only once nothing covers the field (an ad shown by the pause waits for its close), so a stage
    /// the player paused stays paused, and focus changes outside play change nothing.
    /// </summary>
    public void FocusChanged(bool focused)
    {
        if (Progress.DemoPolicy.RunsIn(OwnWorld))
        {
            // Nobody plays the demo: it runs on behind other windows.
            return;
        }
        if (!focused)
        {
            _resumeWhenUncovered = false;
            if (_flow.IsPlaying && !IsPaused && !ReviveHoldsTheField)
            {
                TogglePause();
                _pausedByFocus = IsPaused;
            }
            return;
        }
        if (_pausedByFocus && IsPaused && _flow.IsPlaying)
        {
            _resumeWhenUncovered = true;
            HoldWhileCovered();
        }
        _pausedByFocus = false;
    }

    /// <summary>The scene is being left: the stage stops holding the game still for the rest of this frame.</summary>
    public void Leave()
    {
        _leaving = true;
        Time.timeScale = 1f;
    }

    /// <summary>True while the revive offer waits for an answer or its video plays.</summary>
    public bool ReviveHoldsTheField => _revive is { HoldsTheField: true };

    /// <summary>True while something lies over the field, so the player cannot see or play it.</summary>
    public bool FieldCovered => AdsFacade.CoversTheScreen() || ReviveHoldsTheField;

    /// <summary>Stands the battle still while it is paused or covered; lets it run otherwise. Only during play.</summary>
    public void ApplyStandstill()
    {
        if (!_flow.IsPlaying || _leaving)
        {
            return;
        }
        Time.timeScale = IsPaused || FieldCovered ? 0f : 1f;
    }

    /// <summary>
    /// Run each frame before the keys are read, and whenever a cover may have come or gone: a pause the
    /// loss of focus made ends once focus is back and the cover has gone.
    /// </summary>
    private void HoldWhileCovered()
    {
        if (!_flow.IsPlaying || _leaving)
        {
            _resumeWhenUncovered = false;
            return;
        }
        if (_resumeWhenUncovered && !FieldCovered)
        {
            _resumeWhenUncovered = false;
            if (IsPaused)
            {
                TogglePause();
                return;
            }
        }
        ApplyStandstill();
    }

    private static void PlaySound(SoundId id) => SoundController.Instance?.PlayerSoundEffect(id);
}
