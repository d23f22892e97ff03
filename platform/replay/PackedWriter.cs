/*
 * Appends values to the caller's stream with no names or type marks, so the order of calls is the
 * format, and PackedReader must mirror each encoding here.
 */
using System.Text;

namespace Brickfire.Platform.Replay;

/// <summary>Little numbers in few bytes: unsigned varints, zigzag for signed ones, raw bits for floats.</summary>
internal sealed class PackedWriter
{
    private readonly MemoryStream _out;

    public PackedWriter(MemoryStream output) => _out = output;

    public void Byte(byte value) => _out.WriteByte(value);

    public void Varint(ulong value)
    {
        while (value >= 0x80)
        {
            // The cast keeps the low eight bits, with the top one set to mean more follows: 300
            // goes out as 0xAC, 0x02.
            _out.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        _out.WriteByte((byte)value);
    }

    /// <summary>
    /// The arithmetic right shift yields all ones for negatives, so -2 becomes 3 and small
    /// magnitudes stay short.
    /// </summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));

    public void Float(float value) => Fixed32(BitConverter.SingleToUInt32Bits(value));

    public void Double(double value)
    {
        ulong bits = BitConverter.DoubleToUInt64Bits(value);
        Fixed32((uint)bits);
        Fixed32((uint)(bits >> 32));
    }

    public void Fixed32(uint bits)
    {
        _out.WriteByte((byte)bits);
        _out.WriteByte((byte)(bits >> 8));
        _out.WriteByte((byte)(bits >> 16));
        _out.WriteByte((byte)(bits >> 24));
    }

    public void Bytes(byte[] bytes)
    {
        Varint((ulong)bytes.Length);
        _out.Write(bytes);
    }

    public void Text(string text) => Bytes(Encoding.UTF8.GetBytes(text));
}
