namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>
/// A test of one built download; skipped, with the way to build it, where it is not built (or where the
/// display or the emulator it asks for cannot be had).
/// </summary>
public sealed class DownloadFactAttribute : FactAttribute
{
    public DownloadFactAttribute(string rid, bool window = false, bool emulated = false)
    {
        Skip = Downloads.WhyNoArchive(rid) ?? (window ? GameProcess.WhyNoVirtualDisplay() : null) ?? (emulated ? Arm64Emulator.WhyNone() : null);
    }
}
