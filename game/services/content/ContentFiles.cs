using Brickfire.Platform.Trace;

namespace Brickfire.Game.Content;

/// <summary>Reads a content file, turning every way a read can fail into one report instead of an exception.</summary>
internal static class ContentFiles
{
    /// <summary>A content file larger than this is surely not one of ours; it is refused, not read.</summary>
    public const long MaxBytes = 1 << 20;

    public static bool TryRead(string path, string shown, string kind, Diagnostics diagnostics, out string text)
    {
        text = "";
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes)
            {
                diagnostics.ReportError($"{kind}: {shown}: {info.Length} bytes is too large for a content file (at most {MaxBytes})");
                return false;
            }
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            diagnostics.ReportError($"{kind}: {shown}: cannot read the file: {ex.Message}");
            return false;
        }
    }
}
