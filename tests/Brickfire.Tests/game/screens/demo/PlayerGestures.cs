/*
 * Supplies theory tests with the input events for each way a player can act: a test takes a kind's
 * name from Kinds and passes it to Of for the events to send.
 */
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Demo;

/// <summary>Each kind of the player's input as the devices report it: the press, then its release.</summary>
internal static class PlayerGestures
{
    public static TheoryData<string> Kinds => new() { "key", "click", "touch", "scroll", "stick", "gamepad" };

    /// <summary>
    /// A scroll has no release to send, so its second array is empty; a kind that is not in this
    /// switch throws.
    /// </summary>
    public static (InputEvent[] Press, InputEvent[] Release) Of(string kind) => kind switch
    {
        "key" => ([InputEvent.KeyDown(KeyCode.PageDown)], [InputEvent.KeyUp(KeyCode.PageDown)]),
        "click" => ([InputEvent.TouchDown(640, 360)], [InputEvent.TouchUp()]),
        "touch" => ([InputEvent.TouchDown(200, 500, id: 2)], [InputEvent.TouchUp(2)]),
        "scroll" => ([InputEvent.Scroll(-1)], []),
        "stick" => ([InputEvent.Stick(0.9f, 0f)], [InputEvent.Stick(0f, 0f)]),
        "gamepad" => ([InputEvent.KeyDown(KeyCode.GamepadY)], [InputEvent.KeyUp(KeyCode.GamepadY)]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
