namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>
/// qemu's user-mode emulator for 64-bit Arm and the system's own Arm C libraries (Debian's multiarch),
/// enough to run the linux-arm64 program headless on an x64 machine.
/// </summary>
internal static class Arm64Emulator
{
    public const string Path = "/usr/bin/qemu-aarch64-static";

    private static readonly string[] Libraries = ["/lib/ld-linux-aarch64.so.1", "/usr/lib/aarch64-linux-gnu/libstdc++.so.6"];

    public static string? WhyNone() =>
        File.Exists(Path) && Libraries.All(File.Exists)
            ? null
            : "no Arm emulator: dpkg --add-architecture arm64 && apt-get update && apt-get install qemu-user-static libc6:arm64 libstdc++6:arm64";
}
