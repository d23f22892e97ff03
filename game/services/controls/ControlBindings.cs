using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Controls;

/// <summary>
/// Each player's key and gamepad button for each action. A key given to two actions is allowed and
/// shown as a conflict on both (the player may mean it, or be half way through moving keys about);
/// keys the menus and the pause need, and the pad buttons that pause or go back, cannot be given at all.
/// A player's gamepad buttons are on that player's own pad, so they only conflict within the player.
/// </summary>
public sealed class ControlBindings
{
    public const int PlayerCount = 2;
    public const int ActionCount = 5;

    private static readonly KeyCode[][] DefaultKeys =
    [
        [KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space],
        [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.RightControl],
    ];

    private static readonly PadButton[] DefaultButtons = [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right, PadButton.A];

    private readonly KeyCode[] _keys = new KeyCode[PlayerCount * ActionCount];
    private readonly PadButton[] _buttons = new PadButton[PlayerCount * ActionCount];

    public ControlBindings() => ResetAll();

    /// <summary>Grows by one at every change, so a page or a store can tell the bindings moved on.</summary>
    public int Version { get; private set; }

    /// <summary>The current world's bindings: read from the host's settings on first use.</summary>
    public static ControlBindings Current
    {
        get
        {
            World world = World.Current;
            ControlBindings? found = world.Services.Find<ControlBindings>();
            if (found is null)
            {
                found = ControlsStore.Load(world.Settings.HostSettings, world.Settings.Diagnostics);
                world.Services.Set(found);
            }
            return found;
        }
    }

    /// <summary>Keeps the current world's bindings with the host (settings.json on the desktop).</summary>
    public static void SaveCurrent()
    {
        World world = World.Current;
        ControlsStore.Save(world.Settings.HostSettings, Current);
    }

    public static KeyCode DefaultKey(int player, PlayerAction action) => DefaultKeys[PlayerIndex(player)][ActionIndex(action)];

    public static PadButton DefaultButton(int player, PlayerAction action)
    {
        PlayerIndex(player);
        return DefaultButtons[ActionIndex(action)];
    }

    public KeyCode Key(int player, PlayerAction action) => _keys[Slot(player, action)];

    public PadButton Button(int player, PlayerAction action) => _buttons[Slot(player, action)];

    /// <summary>Why <paramref name="key"/> cannot be a player's key, or null when it can.</summary>
    public static string? KeyRefusal(KeyCode key) => key switch
    {
        KeyCode.None => "no key",
        KeyCode.Escape or KeyCode.P => $"{KeyNames.Of(key)} pauses the game",
        KeyCode.Return => "ENTER presses the menus' buttons",
        KeyCode.F11 or KeyCode.LeftAlt or KeyCode.RightAlt => $"{KeyNames.Of(key)} switches full screen",
        KeyCode.PageUp or KeyCode.PageDown => $"{KeyNames.Of(key)} turns the stage pages",
        _ when GamepadKeys.IsGamepad(key) => "a gamepad button is not a key",
        _ when !Enum.IsDefined(key) => "no such key",
        _ => null,
    };

    /// <summary>Why <paramref name="button"/> cannot be a player's button, or null when it can.</summary>
    public static string? ButtonRefusal(PadButton button) => button switch
    {
        PadButton.None => "no button",
        PadButton.B or PadButton.Back => $"{KeyNames.Of(button)} goes back and pauses",
        PadButton.Start => "START pauses the game",
        _ when !Enum.IsDefined(button) => "no such button",
        _ => null,
    };

    /// <summary>Gives the action <paramref name="key"/>; refused (null on success) when the key has another job.</summary>
    public string? SetKey(int player, PlayerAction action, KeyCode key)
    {
        int slot = Slot(player, action);
        if (KeyRefusal(key) is string refusal)
        {
            return refusal;
        }
        if (_keys[slot] != key)
        {
            _keys[slot] = key;
            Version++;
        }
        return null;
    }

    /// <summary>Gives the action <paramref name="button"/> of the player's pad; refused (null on success) when it pauses or goes back.</summary>
    public string? SetButton(int player, PlayerAction action, PadButton button)
    {
        int slot = Slot(player, action);
        if (ButtonRefusal(button) is string refusal)
        {
            return refusal;
        }
        if (_buttons[slot] != button)
        {
            _buttons[slot] = button;
            Version++;
        }
        return null;
    }

    /// <summary>Puts one action back as it first was.</summary>
    public void ResetAction(int player, PlayerAction action)
    {
        int slot = Slot(player, action);
        KeyCode key = DefaultKey(player, action);
        PadButton button = DefaultButton(player, action);
        if (_keys[slot] != key || _buttons[slot] != button)
        {
            _keys[slot] = key;
            _buttons[slot] = button;
            Version++;
        }
    }

    public void ResetAll()
    {
        for (int p = 1; p <= PlayerCount; p++)
        {
            for (int a = 0; a < ActionCount; a++)
            {
                ResetAction(p, (PlayerAction)a);
            }
        }
    }

    /// <summary>The action's key is also another action's, of either player.</summary>
    public bool KeyConflicts(int player, PlayerAction action)
    {
        int slot = Slot(player, action);
        for (int i = 0; i < _keys.Length; i++)
        {
            if (i != slot && _keys[i] == _keys[slot])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The action's pad button is also another action's of the same player (the other player's are on another pad).</summary>
    public bool ButtonConflicts(int player, PlayerAction action)
    {
        int slot = Slot(player, action);
        int first = PlayerIndex(player) * ActionCount;
        for (int i = first; i < first + ActionCount; i++)
        {
            if (i != slot && _buttons[i] == _buttons[slot])
            {
                return true;
            }
        }
        return false;
    }

    public bool HasConflicts()
    {
        for (int p = 1; p <= PlayerCount; p++)
        {
            for (int a = 0; a < ActionCount; a++)
            {
                if (KeyConflicts(p, (PlayerAction)a) || ButtonConflicts(p, (PlayerAction)a))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public void CopyFrom(ControlBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_keys.AsSpan().SequenceEqual(other._keys) && _buttons.AsSpan().SequenceEqual(other._buttons))
        {
            return;
        }
        other._keys.CopyTo(_keys, 0);
        other._buttons.CopyTo(_buttons, 0);
        Version++;
    }

    public bool SameAs(ControlBindings other) =>
        _keys.AsSpan().SequenceEqual(other._keys) && _buttons.AsSpan().SequenceEqual(other._buttons);

    private static int Slot(int player, PlayerAction action) => PlayerIndex(player) * ActionCount + ActionIndex(action);

    private static int PlayerIndex(int player) =>
        player is >= 1 and <= PlayerCount ? player - 1 : throw new ArgumentOutOfRangeException(nameof(player), player, "players are 1 and 2");

    private static int ActionIndex(PlayerAction action) =>
        (uint)action < ActionCount ? (int)action : throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
}
