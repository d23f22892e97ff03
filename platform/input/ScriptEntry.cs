namespace Brickfire.Platform.Input;

/// <summary>One line of an input script: what happens, and on which frame (counted from 0).</summary>
public readonly record struct ScriptEntry(long Frame, InputEvent Event);
