using Brickfire.Platform.App;

namespace Brickfire.Tests.Game.Menus;

/// <summary>An opener with no browser behind it: it refuses at once, or takes the page and says later that it failed.</summary>
internal sealed class NoBrowserUrlOpener(bool refuseAtOnce) : IUrlOpener
{
    private int _late;

    public List<Uri> Asked { get; } = new();

    public int LateFailures => Volatile.Read(ref _late);

    public bool Open(Uri url)
    {
        Asked.Add(url);
        return !refuseAtOnce;
    }

    /// <summary>The opener's own end, as its watcher thread reports it.</summary>
    public void FailLater() => Interlocked.Increment(ref _late);
}
