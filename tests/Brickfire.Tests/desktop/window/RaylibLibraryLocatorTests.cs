/*
 * Checks which name the raylib library is loaded under. Resolve gets a fake loader that knows only
 * the names in the row's list, so no real library is touched and the returned handle tells which
 * name was taken.
 */
using Brickfire.Desktop.Window;

namespace Brickfire.Tests.Desktop.Window;

public sealed class RaylibLibraryLocatorTests
{
    // Each row: the system, the library names that load there, the name that is taken ("" for none).
    [Theory]
    [InlineData(true, new[] { "raylib", "libraylib.so.550" }, "raylib")]
    [InlineData(true, new[] { "libraylib.so.550" }, "libraylib.so.550")]
    [InlineData(true, new[] { "libraylib.so.5.5.0" }, "libraylib.so.5.5.0")]
    [InlineData(true, new string[0], "")]
    [InlineData(false, new[] { "libraylib.so.550" }, "")]
    public void The_library_beside_the_program_comes_first_then_the_systems_versioned_raylib(bool linux, string[] present, string taken)
    {
        var tried = new List<string>();
        nint handle = RaylibLibraryLocator.Resolve("raylib", linux, name =>
        {
            tried.Add(name);
            int index = Array.IndexOf(present, name);
            // Zero means the name does not load. Adding 100 keeps the first entry, index 0,
            // distinct from that.
            return index < 0 ? 0 : 100 + index;
        });

        Assert.Equal(taken == "" ? 0 : 100 + Array.IndexOf(present, taken), handle);
        Assert.Equal("raylib", tried[0]);
    }

    [Fact]
    public void Other_libraries_are_left_to_the_runtime()
    {
        // This loader would answer 42 to any name, so zero shows that its answer was not used for
        // a library other than raylib.
        Assert.Equal(0, RaylibLibraryLocator.Resolve("libasound.so.2", true, _ => 42));
    }
}
