using System.Globalization;

namespace Brickfire.Platform.Trace;

/// <summary>
/// How the trace spells fractional numbers. Most of them started life as floats, whose exact double value
/// (0.12f is 0.11999999731779099) is noise to anyone reading or diffing a trace. So a value keeps at most six
/// significant digits, never more than six decimals, and never loses a digit before the point:
/// 0.12f → 0.12, 123.456f → 123.456, 1234567.89 → 1234568, 0.0000001 → 0. Times use a fixed six decimals
/// (microseconds), so a long session keeps frame-level resolution. No exponents, no "-0".
/// </summary>
internal static class TraceNumberFormat
{
    public const int MaxDecimals = 6;

    /// <summary>Big enough for any value below <see cref="PlainLimit"/>: sign, 15 digits, point, 6 decimals.</summary>
    public const int MaxPlainLength = 32;

    /// <summary>From here on the value is written in the writer's own (exponent) form, which is still plain JSON.</summary>
    public const double PlainLimit = 1e15;

    private static readonly string[] FormatByDecimals =
    [
        "0", "0.#", "0.##", "0.###", "0.####", "0.#####", "0.######",
    ];

    public static int DecimalsFor(double value)
    {
        double magnitude = Math.Abs(value);
        int decimals = MaxDecimals;
        double nextPower = 1;
        while (decimals > 0 && magnitude >= nextPower)
        {
            decimals--;
            nextPower *= 10;
        }
        return decimals;
    }

    /// <summary>Writes a finite value below <see cref="PlainLimit"/> with the given number of decimals at most.</summary>
    public static int Format(double value, int decimals, Span<byte> destination)
    {
        if (!value.TryFormat(destination, out int written, FormatByDecimals[decimals], CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException("trace number buffer too small");
        }
        if (written == 2 && destination[0] == (byte)'-' && destination[1] == (byte)'0')
        {
            destination[0] = (byte)'0';
            written = 1;
        }
        return written;
    }
}
