namespace Brickfire.Platform.App;

/// <summary>Headless: remembers the pages the game asked to open instead of opening them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri url)
    {
        Opened.Add(url);
        return true;
    }
}
