using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Replay;

/// <summary>
/// What lives on from one scene to the next outside the stored values and still decides how a stage
/// starts (a sound already sounding): each holder names its value here, the recorder keeps it with the
/// stage's start, and in a replay the holder finds it again with <see cref="Carried"/>.
/// </summary>
public sealed class ReplayCarry
{
    private readonly Dictionary<string, Func<double?>> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string?>> _texts = new(StringComparer.Ordinal);

    /// <summary>Names a text to keep with every stage's start (a table's content); null keeps nothing.</summary>
    public static void OfferText(World world, string name, Func<string?> capture) =>
        world.Services.Get<ReplayCarry>()._texts[name] = capture;

    public KeyValuePair<string, string>[] CaptureTexts()
    {
        var values = new List<KeyValuePair<string, string>>();
        foreach ((string name, Func<string?> capture) in _texts.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            if (capture() is string v)
            {
                values.Add(new(name, v));
            }
        }
        return values.ToArray();
    }

    /// <summary>The text kept under <paramref name="name"/> for the replay <paramref name="world"/> plays; null in a world that plays none.</summary>
    public static string? CarriedText(World world, string name)
    {
        ReplayFile? file = world.Services.Find<ReplayPlayback>()?.File;
        foreach ((string key, string value) in file?.CarriedTexts ?? [])
        {
            if (key == name)
            {
                return value;
            }
        }
        return null;
    }

    /// <summary>Names a value to keep with every stage's start; null from <paramref name="capture"/> keeps nothing.</summary>
    public static void Offer(World world, string name, Func<double?> capture) =>
        world.Services.Get<ReplayCarry>()._sources[name] = capture;

    public KeyValuePair<string, double>[] Capture()
    {
        var values = new List<KeyValuePair<string, double>>();
        foreach ((string name, Func<double?> capture) in _sources.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            if (capture() is double v)
            {
                values.Add(new(name, v));
            }
        }
        return values.ToArray();
    }

    /// <summary>The value kept under <paramref name="name"/> when the replay <paramref name="world"/> plays was recorded; null in a world that plays none.</summary>
    public static double? Carried(World world, string name)
    {
        ReplayFile? file = world.Services.Find<ReplayPlayback>()?.File;
        if (file is null)
        {
            return null;
        }
        foreach ((string key, double value) in file.Carried)
        {
            if (key == name)
            {
                return value;
            }
        }
        return null;
    }
}
