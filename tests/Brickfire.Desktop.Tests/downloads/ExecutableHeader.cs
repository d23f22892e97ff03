using System.Buffers.Binary;

namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>What the first bytes of an executable say about the system and processor it is for.</summary>
internal static class ExecutableHeader
{
    public const ushort ElfX64 = 62;
    public const ushort ElfArm64 = 183;
    public const ushort PeAmd64 = 0x8664;
    public const ushort PeWindowsGui = 2;
    public const uint MachOX64 = 0x01000007;
    public const uint MachOArm64 = 0x0100000C;
    public const uint MachOExecute = 2;
    public const uint MachOCodeSignature = 0x1D;
    public const uint MachOBuildVersion = 0x32;

    /// <summary>The machine of a 64-bit little-endian ELF executable or shared object.</summary>
    public static ushort ElfMachine(ReadOnlySpan<byte> file)
    {
        Assert.True(file.Length > 64 && file[0] == 0x7F && file[1] == 'E' && file[2] == 'L' && file[3] == 'F', "an ELF file");
        Assert.Equal(2, file[4]); // 64-bit
        Assert.Equal(1, file[5]); // little-endian
        return BinaryPrimitives.ReadUInt16LittleEndian(file[18..]);
    }

    /// <summary>The machine and the subsystem (2: a windowed program, 3: a console one) of a PE32+ executable.</summary>
    public static (ushort Machine, ushort Subsystem) Pe(ReadOnlySpan<byte> file)
    {
        Assert.True(file.Length > 0x40 && file[0] == 'M' && file[1] == 'Z', "a DOS header");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        Assert.True(file.Slice(pe, 4).SequenceEqual("PE\0\0"u8), "a PE signature");
        ushort machine = BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 4)..]);
        int optional = pe + 24;
        Assert.Equal(0x20B, BinaryPrimitives.ReadUInt16LittleEndian(file[optional..])); // PE32+
        return (machine, BinaryPrimitives.ReadUInt16LittleEndian(file[(optional + 68)..]));
    }

    public const int PeVersionResource = 16;

    /// <summary>The data of the first resource of <paramref name="type"/> in a PE file's resource section, or null.</summary>
    public static byte[]? PeResource(ReadOnlySpan<byte> file, int type)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 6)..]);
        int table = pe + 24 + BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 20)..]);
        for (int i = 0; i < sections; i++)
        {
            ReadOnlySpan<byte> header = file.Slice(table + 40 * i, 40);
            if (!header[..8].SequenceEqual(".rsrc\0\0\0"u8))
            {
                continue;
            }
            int rva = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            int raw = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            // Three levels of directories (type, name, language); the first entry below the type is taken.
            int entry = FindEntry(file, raw, 0, type);
            for (int level = 0; entry >= 0 && level < 2; level++)
            {
                entry = FindEntry(file, raw, entry, null);
            }
            if (entry < 0)
            {
                return null;
            }
            int dataRva = BinaryPrimitives.ReadInt32LittleEndian(file[(raw + entry)..]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(raw + entry + 4)..]);
            return file.Slice(dataRva - rva + raw, size).ToArray();
        }
        return null;
    }

    /// <summary>The offset (in the section) the directory entry with <paramref name="id"/> (or its first entry) points at.</summary>
    private static int FindEntry(ReadOnlySpan<byte> file, int raw, int directory, int? id)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[(raw + directory + 12)..]) + BinaryPrimitives.ReadUInt16LittleEndian(file[(raw + directory + 14)..]);
        for (int i = 0; i < count; i++)
        {
            int at = raw + directory + 16 + 8 * i;
            if (id is null || BinaryPrimitives.ReadUInt32LittleEndian(file[at..]) == id)
            {
                return (int)(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]) & 0x7FFFFFFF);
            }
        }
        return -1;
    }

    /// <summary>
    /// The processor, the file type, the load commands and the oldest macOS it runs on (from its build
    /// version command; 0.0 without one) of a 64-bit Mach-O file.
    /// </summary>
    public static (uint Cpu, uint FileType, List<uint> Commands, Version MinimumSystem) MachO(ReadOnlySpan<byte> file)
    {
        var minimum = new Version(0, 0);
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(file));
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        uint fileType = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        var commands = new List<uint>();
        int offset = 32;
        for (int i = 0; i < count; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);
            commands.Add(command);
            if (command == MachOBuildVersion)
            {
                // Packed as xxxx.yy.zz.
                uint minos = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 12)..]);
                minimum = new Version((int)(minos >> 16), (int)((minos >> 8) & 0xFF));
            }
            offset += (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
        }
        return (cpu, fileType, commands, minimum);
    }
}
