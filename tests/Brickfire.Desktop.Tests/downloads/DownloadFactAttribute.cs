namespace Brickfire.Desktop.Tests.Downloads;

/// <summary>A test of one built download; skipped, with the way to build it, where it is not built.</summary>
public sealed class DownloadFactAttribute : FactAttribute
{
    public DownloadFactAttribute(string rid, bool window = false)
    {
        Skip = Downloads.WhyNoArchive(rid) ?? (window ? GameProcess.WhyNoVirtualDisplay() : null);
    }
}
