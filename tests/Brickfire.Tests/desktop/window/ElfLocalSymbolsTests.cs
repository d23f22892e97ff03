/*
 * Checks a search for function names in the raw bytes of an ELF library, which gives a number for
 * each name found. The first test runs it on the libraylib.so in the test output; the second feeds
 * it broken variants made from the same file and expects an empty result, not an exception.
 */
using Brickfire.Desktop.Window;

namespace Brickfire.Tests.Desktop.Window;

public sealed class ElfLocalSymbolsTests
{
    /// <summary>
    /// The last name is in no library here: it shows that a name not found is left out of the
    /// result, not stored as zero.
    /// </summary>
    private static readonly HashSet<string> Wanted = ["glfwSetMouseButtonCallback", "GetWindowHandle", "NoSuchFunction"];

    private static string RaylibFile => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_window_library_gives_its_hidden_button_callback_setter_and_an_exported_function()
    {
        Assert.True(File.Exists(RaylibFile), $"{RaylibFile} is not beside the tests");
        Dictionary<string, ulong> found = ElfLocalSymbols.Find(File.ReadAllBytes(RaylibFile), Wanted);
        Assert.True(found.TryGetValue("glfwSetMouseButtonCallback", out ulong setter) && setter > 0);
        Assert.True(found.TryGetValue("GetWindowHandle", out ulong exported) && exported > 0);
        Assert.NotEqual(setter, exported);
        Assert.False(found.ContainsKey("NoSuchFunction"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("header only")]
    [InlineData("first half")]
    [InlineData("tables pointing past the end")]
    public void A_file_that_is_no_whole_library_gives_nothing_and_does_not_fail(string kind)
    {
        byte[] real = File.ReadAllBytes(RaylibFile);
        // 64 bytes is exactly one 64-bit ELF header, so "header only" has a valid start whose
        // tables are all missing.
        byte[] file = kind switch
        {
            "empty" => [],
            "text" => "#!/bin/sh\necho not a library\n"u8.ToArray(),
            "header only" => real[..64],
            "first half" => real[..(real.Length / 2)],
            _ => PointPastTheEnd(real),
        };
        Assert.Empty(ElfLocalSymbols.Find(file, Wanted));
    }

    // The section headers' offset moved beyond the file: every table read must be refused.
    private static byte[] PointPastTheEnd(byte[] real)
    {
        byte[] copy = (byte[])real.Clone();
        // Offset 0x28 of a 64-bit ELF header holds the position of the section header table. The
        // table now starts ten bytes before the end, so even its first 64-byte entry runs past it.
        BitConverter.TryWriteBytes(copy.AsSpan(0x28), (ulong)copy.Length - 10);
        return copy;
    }
}
