namespace Brickfire.Platform.Timers;

/// <summary>Yielded by a routine to resume after the next physics step. Use <see cref="Instance"/>.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
