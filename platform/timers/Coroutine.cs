namespace Brickfire.Platform.Timers;

/// <summary>
/// A handle to a running routine. It carries the generation of its slot, so a stale handle can never
/// stop the routine that later reuses the slot.
/// </summary>
public readonly record struct Coroutine(int Slot, int Generation);
