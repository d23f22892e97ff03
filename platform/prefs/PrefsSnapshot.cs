namespace Brickfire.Platform.Prefs;

/// <summary>A preference store's values at one moment, each table in key order.</summary>
public sealed record PrefsSnapshot(
    KeyValuePair<string, int>[] Ints,
    KeyValuePair<string, float>[] Floats,
    KeyValuePair<string, string>[] Strings)
{
    public static readonly PrefsSnapshot Empty = new([], [], []);
}
