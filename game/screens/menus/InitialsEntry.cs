using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Sound;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// Asks for three initials on the board when its score has made the table. Keyboard and gamepad: a letter
/// key types that letter and goes on to the next (Backspace goes back one), up and down (the arrows, the
/// d-pad or the stick) turn the chosen letter, left and right choose another, Enter or A goes to the next
/// letter and, on the last, keeps them; Escape or B keeps them as they stand.
/// Mouse: "+" and "-" over and under each letter turn it, a letter is chosen by clicking it, OK keeps
/// them. The last initials used are offered first. While it asks, the board's own buttons wait.
/// </summary>
public sealed class InitialsEntry : Behaviour
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The key of each letter of <see cref="Alphabet"/>, in its order.</summary>
    private static readonly KeyCode[] LetterKeys = Alphabet.Select(c => Enum.Parse<KeyCode>(c.ToString())).ToArray();

    /// <summary>How far the stick must lean before it turns or moves, and how far back before it may again.</summary>
    public const float StickPress = 0.6f;
    public const float StickRelease = 0.3f;

    /// <summary>The panel shown while asking.</summary>
    public GameObject? Panel;

    /// <summary>The three letters shown.</summary>
    public Text?[] Letters = new Text?[HighScoreEntry.InitialsLength];

    /// <summary>The frame around the chosen letter, and where each letter stands.</summary>
    public RectTransform? Marker;
    public Vector2[] LetterPositions = new Vector2[HighScoreEntry.InitialsLength];

    /// <summary>"RANK 2   12300".</summary>
    public Text? Caption;

    /// <summary>The board's navigator, held still while the initials are asked.</summary>
    public MenuNavigator? BoardNavigator;

    private readonly char[] _letters = ['A', 'A', 'A'];
    private int _slot;
    private PlayerMode _mode;
    private int _place = -1;
    private bool _stickHeld;
    private bool _wakeNavigator;
    private long _askedFrame = -1;

    public bool IsAsking { get; private set; }

    /// <summary>The letters as they stand.</summary>
    public string Initials => new(_letters);

    /// <summary>The letter chosen, 0 to 2.</summary>
    public int Slot => _slot;

    /// <summary>Asks for the initials of the entry at <paramref name="place"/> of <paramref name="mode"/>'s list.</summary>
    public void Ask(PlayerMode mode, int place, int score, string offered)
    {
        _mode = mode;
        _place = place;
        string first = HighScoreEntry.AreValidInitials(offered) && offered != HighScoreEntry.UnknownInitials ? offered : HighScoreTable.FirstInitials;
        first.CopyTo(_letters);
        _slot = 0;
        _stickHeld = true;
        _askedFrame = Time.frameCount;
        IsAsking = true;
        if (Caption is not null)
        {
            Caption.text = "RANK " + (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "   " + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (BoardNavigator is not null)
        {
            BoardNavigator.enabled = false;
        }
        Panel?.SetActive(true);
        Show();
    }

    protected override void Update()
    {
        if (_wakeNavigator)
        {
            // A frame after the initials were kept, so the key that kept them does not also press a board button.
            _wakeNavigator = false;
            if (BoardNavigator is not null)
            {
                BoardNavigator.enabled = true;
            }
        }
        if (!IsAsking || Time.frameCount == _askedFrame)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadB))
        {
            Keep();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.GamepadA))
        {
            Advance();
            return;
        }
        if (TypedLetter() is char typed)
        {
            Type(typed);
            return;
        }
        int turn = 0, move = 0;
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            move = -1;
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            turn = 1;
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            turn = -1;
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            move = -1;
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            move = 1;
        }
        else
        {
            (turn, move) = StickStep(Input.stick);
        }
        if (turn != 0)
        {
            Turn(_slot, turn);
        }
        else if (move != 0)
        {
            Choose(Math.Clamp(_slot + move, 0, HighScoreEntry.InitialsLength - 1));
        }
    }

    private static char? TypedLetter()
    {
        for (int i = 0; i < LetterKeys.Length; i++)
        {
            if (Input.GetKeyDown(LetterKeys[i]))
            {
                return Alphabet[i];
            }
        }
        return null;
    }

    /// <summary>A letter typed: it takes the chosen place, and the next place is chosen (the last stays).</summary>
    public void Type(char letter)
    {
        if (!IsAsking || Alphabet.IndexOf(letter, StringComparison.Ordinal) < 0)
        {
            return;
        }
        _letters[_slot] = letter;
        _slot = Math.Min(_slot + 1, HighScoreEntry.InitialsLength - 1);
        MenuSounds.PlayClick();
        Show();
    }

    /// <summary>The stick acts once each time it leans past <see cref="StickPress"/>, on its stronger axis.</summary>
    private (int Turn, int Move) StickStep(Vector2 stick)
    {
        float lean = Math.Max(Math.Abs(stick.X), Math.Abs(stick.Y));
        if (_stickHeld)
        {
            _stickHeld = lean > StickRelease;
            return (0, 0);
        }
        if (lean < StickPress)
        {
            return (0, 0);
        }
        _stickHeld = true;
        return Math.Abs(stick.Y) >= Math.Abs(stick.X) ? (Math.Sign(stick.Y), 0) : (0, Math.Sign(stick.X));
    }

    /// <summary>Turns letter <paramref name="slot"/> one step up (+1, towards Z) or down (-1), round the alphabet.</summary>
    public void Turn(int slot, int step)
    {
        if (!IsAsking)
        {
            return;
        }
        int at = Alphabet.IndexOf(_letters[slot], StringComparison.Ordinal);
        _letters[slot] = Alphabet[((at + step) % Alphabet.Length + Alphabet.Length) % Alphabet.Length];
        _slot = slot;
        MenuSounds.PlayClick();
        Show();
    }

    public void Choose(int slot)
    {
        if (!IsAsking || slot == _slot)
        {
            return;
        }
        _slot = slot;
        MenuSounds.PlayClick();
        Show();
    }

    /// <summary>Enter and A: the next letter, and after the last one the initials are kept.</summary>
    public void Advance()
    {
        if (_slot < HighScoreEntry.InitialsLength - 1)
        {
            Choose(_slot + 1);
            return;
        }
        Keep();
    }

    /// <summary>Puts the initials on the entry and lets the board's buttons go on.</summary>
    public void Keep()
    {
        if (!IsAsking)
        {
            return;
        }
        IsAsking = false;
        HighScores.Current.Name(_mode, _place, Initials);
        MenuSounds.PlayClick();
        Panel?.SetActive(false);
        _wakeNavigator = true;
    }

    private void Show()
    {
        for (int i = 0; i < Letters.Length; i++)
        {
            if (Letters[i] is Text letter)
            {
                letter.text = _letters[i].ToString();
            }
        }
        if (Marker is not null)
        {
            Marker.anchoredPosition = LetterPositions[_slot];
        }
    }
}
