using Brickfire.Game.Controls;
using Brickfire.Game.Sound;
using Brickfire.Platform.Input;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// The settings' CONTROLS page: each player's key and pad button for each action, in a box each. A box
/// pressed (Enter, the pad's A, a click) waits for the new key or pad button; Escape, or the pad's B,
/// Back or Start, lets it go unchanged. A key given twice turns both its boxes red and is named below.
/// Every change is kept with the host at once; DEFAULTS puts every box back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const int KeyColumn = 0;
    public const int PadColumn = 1;
    public const string Hint = "PICK A BOX, PRESS ITS NEW KEY OR BUTTON";
    public const string CancelHint = "ESCAPE CANCELS";

    public static readonly Color32 ConflictColor = new(0xd8, 0x38, 0x28);

    /// <summary>The boxes, by <see cref="Index"/>.</summary>
    public readonly Button?[] Boxes = new Button?[BoxCount];

    public Sprite? BoxSprite;
    public Text? Status;
    public Text? Note;

    /// <summary>The panel's navigator: it must not take the keys meant for a box.</summary>
    public MenuNavigator? Navigator;

    private const int BoxCount = ControlBindings.PlayerCount * ControlBindings.ActionCount * 2;

    private int _waiting = -1;
    private long _waitingSince;
    private string? _refusal;
    private bool _navigatorBack;

    /// <summary>The box that waits for a key, or -1.</summary>
    public int Waiting => _waiting;

    public static int Index(int player, PlayerAction action, int column) =>
        ((player - 1) * ControlBindings.ActionCount + (int)action) * 2 + column;

    public static (int Player, PlayerAction Action, int Column) Of(int index) =>
        (index / (ControlBindings.ActionCount * 2) + 1, (PlayerAction)(index / 2 % ControlBindings.ActionCount), index % 2);

    private static ControlBindings Bindings => ControlBindings.Current;

    protected override void OnEnable()
    {
        _waiting = -1;
        _refusal = null;
        Refresh();
    }

    protected override void OnDisable()
    {
        _waiting = -1;
        if (Navigator is not null)
        {
            Navigator.enabled = true;
        }
        _navigatorBack = false;
    }

    /// <summary>A box pressed: it waits for its key (a second press of the same box lets it go).</summary>
    public void BoxClick(int index)
    {
        MenuSounds.PlayClick();
        if (_waiting == index)
        {
            StopWaiting();
            return;
        }
        _waiting = index;
        _waitingSince = Time.frameCount;
        _refusal = null;
        if (Navigator is not null)
        {
            Navigator.enabled = false;
        }
        Refresh();
    }

    public void DefaultsClick()
    {
        MenuSounds.PlayClick();
        _waiting = -1;
        _refusal = null;
        _navigatorBack = true;
        Bindings.ResetAll();
        ControlBindings.SaveCurrent();
        Refresh();
    }

    protected override void Update()
    {
        if (_navigatorBack)
        {
            // A frame after the last key was taken, so that key does not also move the focus or go back.
            _navigatorBack = false;
            if (Navigator is not null && _waiting < 0)
            {
                Navigator.enabled = true;
            }
        }
        // The press that opened the box is no key for it.
        if (_waiting < 0 || Time.frameCount == _waitingSince)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || GamepadKeys.AnyPadDown(PadButton.B)
            || GamepadKeys.AnyPadDown(PadButton.Back) || GamepadKeys.AnyPadDown(PadButton.Start))
        {
            StopWaiting();
            return;
        }
        (int player, PlayerAction action, int _) = Of(_waiting);
        if (PressedKey() is KeyCode key)
        {
            Take(Bindings.SetKey(player, action, key));
        }
        else if (PressedButton() is PadButton button)
        {
            Take(Bindings.SetButton(player, action, button));
        }
    }

    private void Take(string? refusal)
    {
        if (refusal is not null)
        {
            _refusal = refusal.ToUpperInvariant();
            Refresh();
            return;
        }
        ControlBindings.SaveCurrent();
        MenuSounds.PlayClick();
        StopWaiting();
    }

    private void StopWaiting()
    {
        _waiting = -1;
        _refusal = null;
        _navigatorBack = true;
        Refresh();
    }

    private static KeyCode? PressedKey()
    {
        foreach (KeyCode key in AllKeys)
        {
            if (Input.GetKeyDown(key) && !GamepadKeys.IsGamepad(key))
            {
                return key;
            }
        }
        return null;
    }

    private static PadButton? PressedButton()
    {
        foreach (PadButton button in AllButtons)
        {
            if (button != PadButton.None && GamepadKeys.AnyPadDown(button))
            {
                return button;
            }
        }
        return null;
    }

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    public void Refresh()
    {
        ControlBindings bindings = Bindings;
        string? clash = null;
        for (int i = 0; i < Boxes.Length; i++)
        {
            (int player, PlayerAction action, int column) = Of(i);
            bool conflict = column == KeyColumn ? bindings.KeyConflicts(player, action) : bindings.ButtonConflicts(player, action);
            string name = column == KeyColumn ? KeyNames.Of(bindings.Key(player, action)) : KeyNames.Of(bindings.Button(player, action));
            if (conflict && clash is null)
            {
                clash = column == KeyColumn ? $"KEY {name} IS GIVEN TWICE" : $"PLAYER {player}'S PAD {name} IS GIVEN TWICE";
            }
            ShowBox(i, i == _waiting ? "..." : name, conflict);
        }
        if (_waiting >= 0)
        {
            (int player, PlayerAction action, int _) = Of(_waiting);
            SetText(Status, _refusal ?? $"PLAYER {player} {action.ToString().ToUpperInvariant()}: PRESS A KEY OR BUTTON");
            SetText(Note, _refusal is null ? CancelHint : "TRY ANOTHER ONE, " + CancelHint);
        }
        else
        {
            SetText(Status, clash ?? Hint);
            SetText(Note, "PLAYER 2'S PAD IS THE SECOND ONE USED");
        }
    }

    /// <summary>What a box says now, for tests and tools.</summary>
    public string BoxText(int index) => Boxes[index] is Button b && b.gameObject.GetComponentInChildren<Text>(includeInactive: true) is Text t ? t.text : "";

    /// <summary>Whether a box shows a conflict.</summary>
    public bool BoxConflicts(int index) => Boxes[index]?.GetComponent<Image>() is Image image && image.sprite is null;

    private void ShowBox(int index, string text, bool conflict)
    {
        if (Boxes[index] is not Button box)
        {
            return;
        }
        if (box.gameObject.GetComponentInChildren<Text>(includeInactive: true) is Text caption)
        {
            caption.text = text;
        }
        if (box.GetComponent<Image>() is Image image)
        {
            // A red box of its own, not a tint: the blue frame tinted red would read as a darker blue.
            image.sprite = conflict ? null : BoxSprite;
            Color32 color = conflict ? ConflictColor : Color32.White;
            image.color = color;
            box.normalColor = color;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
