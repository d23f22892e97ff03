/*
 * Hooks the button to its handler at start; a press then plays the click clip and traces its id.
 */
using Brickfire.Platform.Audio;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>The home screen's controls: PLAY answers with its sound for now.</summary>
public sealed class HomeMenu : Behaviour
{
    public Button? playButton;
    public AudioSource? clickSource;
    public int clickSoundId;

    protected override void Start() => playButton?.onClick.AddListener(OnPlay);

    public void OnPlay()
    {
        // A missing source, missing clip or mute skips the trace too, so a sound event is written
        // only after Play is called.
        if (clickSource is null || clickSource.clip is null || clickSource.mute)
        {
            return;
        }
        clickSource.Play();
        World.Current.Trace.Begin("sound").Int("id", clickSoundId).End();
    }
}
