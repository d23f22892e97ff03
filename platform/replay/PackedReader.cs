/*
 * Walks a cursor through one slice of a byte array, decoding a value per call. Values carry no
 * type marks, so reads must follow the order of the writes. Byte, Fixed32 and Count check the end
 * before the cursor moves, and the other reads are built on them. Failed checks throw what Damaged
 * builds.
 */
using System.Text;

namespace Brickfire.Platform.Replay;

/// <summary>Reads what <see cref="PackedWriter"/> wrote; every overrun or impossible value is a damaged file.</summary>
internal sealed class PackedReader
{
    /// <summary>
    /// Throws on invalid bytes instead of substituting U+FFFD, which lets Text report them as
    /// damage.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly byte[] _bytes;
    private int _at;
    private readonly int _end;

    public PackedReader(byte[] bytes, int start, int end)
    {
        _bytes = bytes;
        _at = start;
        _end = end;
    }

    public int Position => _at;

    public int Remaining => _end - _at;

    public byte Byte()
    {
        if (_at >= _end)
        {
            throw Damaged("it ends too early");
        }
        return _bytes[_at++];
    }

    /// <summary>
    /// Seven bits per byte, lowest group first, until a byte without the high bit: 0xAC 0x02 gives
    /// 44 + 256 = 300. Ten bytes at most.
    /// </summary>
    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }
        throw Damaged("a number runs on too long");
    }

    public long Signed()
    {
        ulong v = Varint();
        // Undoes the zigzag: 0, 1, 2, 3 become 0, -1, 1, -2.
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public int Int()
    {
        long v = Signed();
        return v is < int.MinValue or > int.MaxValue ? throw Damaged("a number is out of range") : (int)v;
    }

    /// <summary>A count of things that each take at least <paramref name="minBytes"/> bytes: never more than could fit in what is left.</summary>
    public int Count(int minBytes = 1)
    {
        ulong v = Varint();
        // Dividing avoids the overflow that multiplying a huge count could cause; 40 bytes left at
        // 19 each allow 2. Passing also proves the cast to int fits.
        if (v > (ulong)Remaining / (ulong)Math.Max(1, minBytes))
        {
            throw Damaged("a count is larger than the file");
        }
        return (int)v;
    }

    public uint Fixed32()
    {
        if (Remaining < 4)
        {
            throw Damaged("it ends too early");
        }
        uint v = (uint)(_bytes[_at] | _bytes[_at + 1] << 8 | _bytes[_at + 2] << 16 | _bytes[_at + 3] << 24);
        _at += 4;
        return v;
    }

    public float Float() => BitConverter.UInt32BitsToSingle(Fixed32());

    public double Double()
    {
        ulong low = Fixed32();
        ulong high = Fixed32();
        return BitConverter.UInt64BitsToDouble(low | high << 32);
    }

    public byte[] Bytes()
    {
        // Count bounds the length by what remains, so the slice cannot pass the end.
        int length = Count();
        byte[] result = _bytes.AsSpan(_at, length).ToArray();
        _at += length;
        return result;
    }

    public string Text()
    {
        int length = Count();
        try
        {
            string s = StrictUtf8.GetString(_bytes, _at, length);
            _at += length;
            return s;
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("a text is not UTF-8");
        }
    }

    public static ReplayFormatException Damaged(string why) => new($"the file is damaged ({why})");
}
