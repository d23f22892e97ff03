namespace Brickfire.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store, with its value while absent and its meaning.
/// Nothing else is ever stored. Integer keys hold 32-bit signed integers.
/// </summary>
public static class PrefKeys
{
    /// <summary>The stage to play, 1 to 99; 0 (nothing chosen yet) plays stage 1. Also the wave-table row, raw.</summary>
    public const string State = "State";

    /// <summary>1: a completed stage's tank waits to be carried into the next battle start; 0: nothing pending.</summary>
    public const string Save = "Save";

    /// <summary>Lives of the player's tank at the last stage completion.</summary>
    public const string CurrentLift = "CurrentLift";

    /// <summary>Tank level of the player's tank at the last stage completion.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>Gun flag carried to the next stage: every completion stores 1.</summary>
    public const string HasGun = "HasGun";

    /// <summary>1: a completed two-player stage left player 2's tank to carry into the next; 0: nothing pending.</summary>
    public const string SaveSecond = "Save2";

    /// <summary>Lives of player 2's tank at the last two-player stage completion.</summary>
    public const string SecondLife = "CurrentLift2";

    /// <summary>Tank level of player 2's tank at the last two-player stage completion.</summary>
    public const string SecondLevel = "CurrentLevel2";

    /// <summary>Best stage total of the two-player game, kept apart from the one-player <see cref="HiScore"/>.</summary>
    public const string TwoPlayerHiScore = "HiScore2";

    /// <summary>Best score reached on any score board.</summary>
    public const string HiScore = "HiScore";

    /// <summary>0: sound on; any other value: muted (the toggles store 0 and 1).</summary>
    public const string OnSound = "OnSound";

    /// <summary>The battle screen's joystick toggle: 1 after it last hid the hint image, 0 after it showed it.</summary>
    public const string IsJoystick = "IsJoytick";

    /// <summary>Placement mode of the virtual joystick, a JoystickMode value 0 to 3.</summary>
    public const string Joystick = "Joytick";

    /// <summary>Per-stage scores: decimal integers joined by ","; "" for none.</summary>
    public const string LevelSumScore = "LevelSumScore";

    /// <summary>The highest stage number of the game's own flow.</summary>
    public const int LastStage = 99;

    /// <summary>Joystick mode while nothing is stored: Dynamic2.</summary>
    public const int DefaultJoystick = 2;

    public static readonly IReadOnlyList<PrefKey> All =
    [
        new(State, false, 0, "", "the stage to play, 1 to 99; 0 until a stage is first chosen, played as stage 1"),
        new(Save, false, 0, "", "1 while a completed stage's tank waits to be carried into the next battle start"),
        new(CurrentLift, false, 0, "", "lives of the tank at the last stage completion"),
        new(CurrentLevel, false, 0, "", "tank level at the last stage completion"),
        new(HasGun, false, 0, "", "gun carried to the next stage (1 after every completion)"),
        new(HiScore, false, 0, "", "best score of any one-player score board"),
        new(SaveSecond, false, 0, "", "1 while a completed two-player stage's second tank waits to be carried into the next"),
        new(SecondLife, false, 0, "", "lives of player 2's tank at the last two-player stage completion"),
        new(SecondLevel, false, 0, "", "tank level of player 2's tank at the last two-player stage completion"),
        new(TwoPlayerHiScore, false, 0, "", "best stage total of any two-player score board"),
        new(OnSound, false, 0, "", "0 sound on, anything else muted"),
        new(IsJoystick, false, 0, "", "joystick hint toggle: 1 hidden, 0 shown"),
        new(Joystick, false, DefaultJoystick, "", "joystick placement mode 0 to 3"),
        new(LevelSumScore, true, 0, "", "per-stage scores, decimal integers joined by \",\""),
    ];

    /// <summary>The entry of a key, or null for a key the game does not keep.</summary>
    public static PrefKey? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Name == name)
            {
                return All[i];
            }
        }
        return null;
    }
}
