using System.Buffers.Binary;
using System.Text;

namespace Brickfire.Tools.IconMaker;

/// <summary>
/// A macOS icon file: the magic "icns" and the file's length, then one element per size (a four-letter type,
/// the element's length with its header, the PNG). Big-endian throughout.
/// </summary>
internal static class IcnsFile
{
    private const int HeaderSize = 8;

    /// <summary>The element type for each size macOS reads as PNG.</summary>
    public static readonly IReadOnlyDictionary<int, string> TypeBySide = new Dictionary<int, string>
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
    };

    public static byte[] Build(IReadOnlyList<IconImage> images)
    {
        var elements = images.Where(i => TypeBySide.ContainsKey(i.Side)).ToList();
        if (elements.Count == 0)
        {
            throw new ArgumentException("none of the sizes has an icns element type", nameof(images));
        }
        var file = new byte[HeaderSize + elements.Sum(i => HeaderSize + i.Png.Length)];
        Span<byte> span = file;
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int offset = HeaderSize;
        foreach (IconImage image in elements)
        {
            Encoding.ASCII.GetBytes(TypeBySide[image.Side], span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(HeaderSize + image.Png.Length));
            image.Png.CopyTo(span[(offset + HeaderSize)..]);
            offset += HeaderSize + image.Png.Length;
        }
        return file;
    }
}
