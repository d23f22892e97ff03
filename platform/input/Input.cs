using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Input;

/// <summary>The current frame's input, in the words the game's code is written in.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 stick => State.stick;
    public static Vector2 GetStick(int pad) => State.GetStick(pad);
    public static float scrollDelta => State.scrollDelta;
    public static Vector2 mousePosition => State.pointerPosition;

    /// <summary>The characters typed this frame.</summary>
    public static ReadOnlySpan<char> typed => State.Typed;
}
