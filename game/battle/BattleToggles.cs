using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Battle;

/// <summary>The battle's two toggle buttons (sound, the joystick's resting picture) and the picture's giving way while the joystick moves.</summary>
public sealed class BattleToggles
{
    private readonly GameObject? _soundButton;
    private readonly GameObject? _joystickPicture;
    private readonly Sprite? _soundOn;
    private readonly Sprite? _soundOff;
    private readonly Sprite? _joystickOn;
    private readonly Sprite? _joystickOff;

    public BattleToggles(GameObject? soundButton, GameObject? joystickPicture, Sprite? soundOn, Sprite? soundOff, Sprite? joystickOn, Sprite? joystickOff)
    {
        _soundButton = soundButton;
        _joystickPicture = joystickPicture;
        _soundOn = soundOn;
        _soundOff = soundOff;
        _joystickOn = joystickOn;
        _joystickOff = joystickOff;
    }

    public GameObject? SoundButton => _soundButton;
    public Sprite? SoundOn => _soundOn;
    public Sprite? SoundOff => _soundOff;
    public Sprite? JoystickOn => _joystickOn;
    public Sprite? JoystickOff => _joystickOff;

    /// <summary>The joystick's resting picture.</summary>
    public GameObject? JoystickPicture => _joystickPicture;

    /// <summary>The joystick toggle's choice: "IsJoytick" 0 shows the joystick's resting picture, 1 hides it.</summary>
    public static bool JoystickPictureWanted => Prefs.GetInt(PrefKeys.IsJoystick) == 0;

    public void ToggleSound()
    {
        if (Prefs.GetInt(PrefKeys.OnSound) != 0)
        {
            SetImage(_soundButton, _soundOn);
            PlaySound(SoundId.Click);
            Prefs.SetInt(PrefKeys.OnSound, 0);
        }
        else
        {
            SetImage(_soundButton, _soundOff);
            Prefs.SetInt(PrefKeys.OnSound, 1);
        }
    }

    /// <summary>The joystick toggle; <paramref name="button"/> is the pressed button, whose image is swapped.</summary>
    public void ToggleJoystick(GameObject? button)
    {
        PlaySound(SoundId.Click);
        if (Prefs.GetInt(PrefKeys.IsJoystick) != 0)
        {
            Prefs.SetInt(PrefKeys.IsJoystick, 0);
            SetImage(button, _joystickOn);
            _joystickPicture?.SetActive(true);
        }
        else
        {
            Prefs.SetInt(PrefKeys.IsJoystick, 1);
            SetImage(button, _joystickOff);
            _joystickPicture?.SetActive(false);
        }
    }

    public void StartMove() => _joystickPicture?.SetActive(false);

    /// <summary>
    /// The joystick rests again (the joystick says so every idle frame): its resting picture comes back,
    /// unless the joystick toggle has switched the picture off.
    /// </summary>
    public void EndMove() => _joystickPicture?.SetActive(JoystickPictureWanted);

    private static void SetImage(GameObject? target, Sprite? sprite)
    {
        if (target?.GetComponent<Image>() is Image image)
        {
            image.sprite = sprite;
        }
    }

    private static void PlaySound(SoundId id) => SoundController.Instance?.PlayerSoundEffect(id);
}
