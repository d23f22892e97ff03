using System.Globalization;

namespace Brickfire.Game.Rules;

/// <summary>
/// The texts of small whole numbers, made once: counters, lives and pop-ups change during play, and
/// writing them must not cost the heap a new string each time.
/// </summary>
public static class NumberText
{
    public const int Cached = 1000;

    private static readonly string[] Texts = Make();

    /// <summary>The number written out in the invariant culture; numbers outside 0..999 are made on demand.</summary>
    public static string Of(int value) =>
        value >= 0 && value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
