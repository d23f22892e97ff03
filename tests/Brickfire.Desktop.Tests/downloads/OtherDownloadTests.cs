/*
 * Checks finished downloads, mostly from their bytes. The Linux arm64 archive is unpacked to disk
 * through UnpackedDownload, while the Windows and macOS zips stay packed and Read copies single
 * entries into memory. ExecutableHeader then decodes processor, subsystem or file type from those
 * bytes, and two small parsers here read the property list and the icon file. One test goes
 * further and runs the arm64 program under an emulator, comparing its trace with that of the build
 * beside the tests. The tests share no state, as each opens its own archive.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>
/// The downloads this machine cannot run, checked by their structure: the executables' headers, the files
/// each needs beside it, the app bundle and its property list.
/// </summary>
public sealed class OtherDownloadTests
{
    [DownloadFact("linux-arm64")]
    public void The_linux_arm64_archive_holds_an_arm64_program_the_data_a_menu_entry_and_the_icon()
    {
        using var download = new UnpackedDownload("linux-arm64");

        // The Raylib library may or may not be in the archive, so it is left out of the exact list
        // and checked on its own further down. Ordinal order puts the capital B of Brickfire
        // before the lower-case names, as the expected list has it.
        string[] top = Directory.GetFileSystemEntries(download.Folder).Select(p => Path.GetFileName(p)!)
            .Where(n => n != "libraylib.so").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Brickfire", "brickfire.desktop", "brickfire.png", "data", "install-menu-entry.sh"], top);
        Assert.Equal(ExecutableHeader.ElfArm64, ExecutableHeader.ElfMachine(File.ReadAllBytes(download.Program)));
        // Raylib-cs ships no arm64 Linux library; one carried later must be for the same processor.
        string raylib = Path.Combine(download.Folder, "libraylib.so");
        if (File.Exists(raylib))
        {
            Assert.Equal(ExecutableHeader.ElfArm64, ExecutableHeader.ElfMachine(File.ReadAllBytes(raylib)));
        }
        Assert.True(File.Exists(Path.Combine(download.Folder, "data", "Maps", "Map1.json")));
    }

    [DownloadFact("linux-arm64", emulated: true)]
    public void The_linux_arm64_program_plays_the_same_seeded_game_under_emulation_as_the_build_beside_the_tests()
    {
        using var download = new UnpackedDownload("linux-arm64");
        // Both runs get the same stage, length and seed, since the traces are compared as whole
        // text and one differing event fails the test.
        string[] game = ["--headless", "--stage", "1", "--autoplay", "--seconds", "30", "--seed", "5"];

        // This run is given no --prefs, so its preferences land under the download's own HOME,
        // where the last assertion looks for them. The other run names a file of its own, which
        // keeps the two apart.
        GameProcess.Result arm = download.RunOn(Arm64Emulator.Path, [.. game, "--trace", download.File("arm64.jsonl")]);
        GameProcess.Result built = GameProcess.RunBare(download.File(""),
            [.. game, "--trace", download.File("built.jsonl"), "--prefs", download.File("built-prefs.json")]);

        Assert.True(arm.ExitCode == 0 && built.ExitCode == 0, $"exits {arm.ExitCode}, {built.ExitCode}: {arm.Stderr}{built.Stderr}");
        // Two traces without any play in them could also be equal, so the comparison counts only
        // once at least three spawns are seen.
        Assert.True(TraceFile.Named(download.File("built.jsonl"), "spawn").Count >= 3, "the stage was played");
        Assert.Equal(File.ReadAllText(download.File("built.jsonl")), File.ReadAllText(download.File("arm64.jsonl")));
        Assert.True(File.Exists(Path.Combine(download.Home, ".config", "brickfire", "prefs.json")), "the stage chosen was saved in ~/.config/brickfire");
    }

    [DownloadFact("win-x64")]
    public void The_windows_zip_holds_a_windowed_x64_brickfire_exe_with_the_icon_raylib_and_the_data()
    {
        using ZipArchive zip = ZipFile.OpenRead(Downloads.ArchivePath("win-x64"));
        string root = $"Brickfire-{Downloads.Version}-win-x64/";
        // Folder entries in a zip have an empty Name and are dropped here, leaving files alone.
        var files = zip.Entries.Where(e => e.Name.Length > 0).Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        // Outside data/ the list must match exactly, so a stray file fails the test as surely as a
        // missing one.
        Assert.Equal(
            [root + "Brickfire.exe", root + "Brickfire.ico", root + "raylib.dll"],
            files.Where(f => !f.StartsWith(root + "data/", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Contains(root + "data/Maps/Map1.json", files);

        byte[] exe = Read(zip, root + "Brickfire.exe");
        (ushort machine, ushort subsystem) = ExecutableHeader.Pe(exe);
        Assert.Equal(ExecutableHeader.PeAmd64, machine);
        Assert.Equal(ExecutableHeader.PeWindowsGui, subsystem);
        Assert.Equal(ExecutableHeader.PeAmd64, ExecutableHeader.Pe(Read(zip, root + "raylib.dll")).Machine);
        // The version Explorer's properties show is the release's.
        byte[] version = ExecutableHeader.PeResource(exe, ExecutableHeader.PeVersionResource) ?? throw new Xunit.Sdk.XunitException("no version resource");
        // A version resource keeps its text as UTF-16 among binary fields. Decoding the whole
        // block garbles those fields but leaves the text searchable.
        string versionText = System.Text.Encoding.Unicode.GetString(version);
        // The key is followed by its terminating NUL and perhaps padding, hence one or more NULs.
        // The value must end at a NUL or at the + that starts build metadata, so a longer version
        // that merely begins with this one does not match.
        Assert.Matches($"ProductVersion\0+{System.Text.RegularExpressions.Regex.Escape(Downloads.Version)}[+\0]", versionText);
        Assert.Contains("Brickfire", versionText, StringComparison.Ordinal);
        // The icon Explorer shows is the largest picture of the icon file, built into the program itself.
        byte[] largest = LargestIcoImage(Read(zip, root + "Brickfire.ico"));
        // IndexOf gives -1 when the picture is absent, and 0 is ruled out because the program
        // starts with its own header.
        Assert.True(exe.AsSpan().IndexOf(largest) > 0, "the icon is not among the program's resources");
    }

    [DownloadFact("osx-x64")]
    public void The_macos_x64_zip_holds_an_app_bundle_for_intel_macs() => AssertAppBundle("osx-x64", ExecutableHeader.MachOX64);

    [DownloadFact("osx-arm64")]
    public void The_macos_arm64_zip_holds_an_app_bundle_for_apple_silicon() => AssertAppBundle("osx-arm64", ExecutableHeader.MachOArm64);

    /// <summary>
    /// Both macOS tests come here; just the archive and the expected processor differ.
    /// </summary>
    private static void AssertAppBundle(string rid, uint cpu)
    {
        using ZipArchive zip = ZipFile.OpenRead(Downloads.ArchivePath(rid));
        const string contents = "Brickfire.app/Contents/";
        Assert.All(zip.Entries, e => Assert.StartsWith("Brickfire.app/", e.FullName, StringComparison.Ordinal));

        // ReadPlist keeps string values alone, so a key that is missing or of another type makes
        // the indexer throw and the test fail.
        var plist = ReadPlist(Read(zip, contents + "Info.plist"));
        Assert.Equal("Brickfire", plist["CFBundleName"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(Downloads.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(Downloads.Version, plist["CFBundleVersion"]);
        Assert.False(string.IsNullOrWhiteSpace(plist["CFBundleIdentifier"]));
        Assert.Equal("APPL????", System.Text.Encoding.ASCII.GetString(Read(zip, contents + "PkgInfo")));

        // The program's path is built from the property list, so a name there that matches no file
        // in the bundle fails in Read.
        string executable = contents + "MacOS/" + plist["CFBundleExecutable"];
        (uint programCpu, uint fileType, List<uint> commands, Version programSystem) = ExecutableHeader.MachO(Read(zip, executable));
        Assert.Equal(cpu, programCpu);
        Assert.Equal(ExecutableHeader.MachOExecute, fileType);
        // Apple silicon runs only signed code; the SDK signs the program ad hoc.
        Assert.Contains(ExecutableHeader.MachOCodeSignature, commands);
        // The upper 16 bits of the attributes hold the Unix mode; the mask keeps its nine
        // permission bits and drops the file type and any sign extension from the shift. Mode 755
        // has all three execute bits and passes, 644 has none and fails.
        int mode = (zip.GetEntry(executable)!.ExternalAttributes >> 16) & 0x1FF;
        Assert.True((mode & 0b001_001_001) == 0b001_001_001, $"the program is not executable in the zip (mode {Convert.ToString(mode, 8)})");
        var raylib = ExecutableHeader.MachO(Read(zip, contents + "MacOS/libraylib.dylib"));
        Assert.Equal(cpu, raylib.Cpu);
        // The bundle says the oldest macOS that runs all of it, so an older one refuses it with a message of its own.
        Version minimum = Version.Parse(plist["LSMinimumSystemVersion"]);
        Assert.True(minimum >= programSystem && minimum >= raylib.MinimumSystem,
            $"LSMinimumSystemVersion {minimum}; the program needs {programSystem}, Raylib {raylib.MinimumSystem}");
        Assert.NotNull(zip.GetEntry(contents + "MacOS/data/Maps/Map1.json"));

        byte[] icns = Read(zip, contents + "Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // An icns file gives its whole length, header included, as a big-endian number after the
        // four magic bytes, so a cut-off file is caught.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
    }

    /// <summary>The string values of a property list's top dictionary, by key.</summary>
    private static Dictionary<string, string> ReadPlist(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        XDocument doc = XDocument.Load(stream);
        Assert.Equal("plist", doc.Root!.Name.LocalName);
        XElement dict = doc.Root.Element("dict")!;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (XElement key in dict.Elements("key"))
        {
            // A property list pairs each key with the element right after it. A value that is not
            // a string, or a last key with none, is skipped; a repeated key keeps its later value.
            XElement? value = key.ElementsAfterSelf().FirstOrDefault();
            if (value?.Name.LocalName == "string")
            {
                values[key.Value] = value.Value;
            }
        }
        return values;
    }

    /// <summary>
    /// Walks the icon directory: a 6-byte header with the picture count at byte 4, then 16 bytes
    /// per picture. For the second picture (i = 1) the width is at byte 22, the size at 30 and the
    /// offset at 34. With no pictures, best stays -1 and the negative slice start throws.
    /// </summary>
    private static byte[] LargestIcoImage(byte[] ico)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        int best = -1, bestSide = 0;
        for (int i = 0; i < count; i++)
        {
            // The width is a single byte, so 256 is stored as 0. Equal widths keep the earlier
            // picture, as the comparison below is strict.
            int side = ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i];
            if (side > bestSide)
            {
                (best, bestSide) = (i, side);
            }
        }
        int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(6 + 16 * best + 8));
        int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(6 + 16 * best + 12));
        return ico.AsSpan(offset, size).ToArray();
    }

    private static byte[] Read(ZipArchive zip, string name)
    {
        ZipArchiveEntry entry = zip.GetEntry(name) ?? throw new Xunit.Sdk.XunitException($"the zip has no {name}");
        using Stream stream = entry.Open();
        // An entry's stream may be compressed and not seekable, while callers need a length and
        // random access, so it is copied whole.
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
