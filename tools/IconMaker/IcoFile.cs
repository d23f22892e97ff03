using System.Buffers.Binary;

namespace Brickfire.Tools.IconMaker;

/// <summary>
/// A Windows icon file whose images are PNGs, which every Windows since Vista reads: a header, one
/// directory entry per size, then the images.
/// </summary>
internal static class IcoFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Build(IReadOnlyList<IconImage> images)
    {
        if (images.Count is 0 or > ushort.MaxValue || images.Any(i => i.Side is < 1 or > 256))
        {
            throw new ArgumentException("an icon file holds 1 to 65535 images of 1 to 256 pixels", nameof(images));
        }
        int offset = HeaderSize + EntrySize * images.Count;
        var file = new byte[offset + images.Sum(i => i.Png.Length)];
        Span<byte> span = file;
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            Span<byte> entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            // 0 stands for 256.
            entry[0] = (byte)(images[i].Side % 256);
            entry[1] = (byte)(images[i].Side % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            images[i].Png.CopyTo(span[offset..]);
            offset += images[i].Png.Length;
        }
        return file;
    }
}
