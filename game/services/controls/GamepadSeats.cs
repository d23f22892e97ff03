namespace Brickfire.Game.Controls;

/// <summary>
/// Gives the gamepads to the players in the order they are first used: the first pad to press a button
/// or push its stick becomes pad 0 (player 1's), the next one pad 1 (player 2's). A pad keeps its place
/// for the run, also while unplugged, so plugging it back in does not swap the players; pads beyond the
/// second are not read.
/// </summary>
public sealed class GamepadSeats
{
    private readonly int[] _seatOf;
    private int _taken;

    /// <param name="devices">How many device slots the system can report.</param>
    public GamepadSeats(int devices)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(devices);
        _seatOf = new int[devices];
        Array.Fill(_seatOf, -1);
    }

    /// <summary>
    /// The place of device <paramref name="device"/> (0 or 1), or -1 while it has none. A device that is
    /// <paramref name="used"/> now and has no place takes the next free one.
    /// </summary>
    public int SeatOf(int device, bool used)
    {
        if ((uint)device >= (uint)_seatOf.Length)
        {
            return -1;
        }
        if (_seatOf[device] < 0 && used && _taken < GamepadKeys.PadCount)
        {
            _seatOf[device] = _taken++;
        }
        return _seatOf[device];
    }
}
