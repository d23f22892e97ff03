/*
 * Checks the text of single option values and converts it. GameCommand hands these methods to its
 * options as ValueReader delegates, and they run while the command line is parsed. Each sets its
 * value to null first and fills it only on success, so callers must look at the returned message
 * before the value. Numbers are read with the invariant culture, so the machine's locale does not
 * change what is accepted. Rules that involve two options belong in GameCommand.FindConflict.
 */
using System.Globalization;

namespace Brickfire.Desktop.Cli;

/// <summary>Reads one option's text; returns null on success, or what is wrong with the text.</summary>
internal delegate string? ValueReader<T>(string text, out T value);

/// <summary>
/// The readers of option values. Each says what it expected, so the message for a bad value can
/// stand alone on the terminal.
/// </summary>
internal static class OptionValues
{
    /// <summary>
    /// The order here is the order in which error messages list the choices.
    /// </summary>
    private static readonly string[] Scenes = [GameOptions.HomeScene, GameOptions.StateScene, GameOptions.BattleScene];
    private static readonly string[] AdModes = [GameOptions.SimulatedAds, GameOptions.NoAds];

    public static string? Stage(string text, out int? value)
    {
        value = null;
        // Only a leading sign is allowed besides digits: "+5" reads as 5, while " 5", "5.0" and
        // "1,000" are refused. A number too large for an int fails to parse and gets the same
        // message as 0 or -5.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            return $"bad value '{text}' (expected a stage number from 1)";
        }
        value = n;
        return null;
    }

    public static string? Players(string text, out int? value)
    {
        value = null;
        // Compared as text and not parsed, so "+1" and "01" are refused too.
        if (text is not ("1" or "2"))
        {
            return $"bad value '{text}' (expected 1 or 2)";
        }
        value = text == "1" ? 1 : 2;
        return null;
    }

    public static string? Seed(string text, out int? value)
    {
        value = null;
        // Zero and negative seeds are good; only the limits of int apply, so 2147483648 is
        // refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            return $"bad value '{text}' (expected a whole number from {int.MinValue} to {int.MaxValue})";
        }
        value = n;
        return null;
    }

    public static string? FrameCount(string text, out long? value)
    {
        value = null;
        // A count, so 0 is refused, unlike in FrameNumber, where 0 names the first frame.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < 1)
        {
            return $"bad value '{text}' (expected a whole number of frames, at least 1)";
        }
        value = n;
        return null;
    }

    public static string? FrameNumber(string text, out long? value)
    {
        value = null;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < 0)
        {
            return $"bad value '{text}' (expected a frame number, counting from 0)";
        }
        value = n;
        return null;
    }

    /// <summary>
    /// Accepts a decimal point and an exponent, so "1.5" and "1e3" (1000) are good. "1,5" is
    /// refused, because the comma is not the decimal mark here and grouping is not allowed.
    /// </summary>
    public static string? Seconds(string text, out double? value)
    {
        value = null;
        // NaN and infinity parse as numbers but would never end the run.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0)
        {
            return $"bad value '{text}' (expected a number of seconds above 0)";
        }
        value = s;
        return null;
    }

    /// <summary>
    /// Judges only the form of the name, not whether the file exists, since it serves files to be
    /// read and files to be written alike.
    /// </summary>
    public static string? FilePath(string text, out string? value)
    {
        value = null;
        // Has to come before the look at text[0], which would throw on an empty string.
        if (text.Length == 0)
        {
            return "the file name is empty";
        }
        // The parser hands over whatever follows the option, so "--trace --headless" would
        // otherwise write the trace to a file named "--headless".
        if (text[0] == '-')
        {
            return $"expected a file name, got '{text}' (for a file whose name starts with '-', write ./{text})";
        }
        // The set of forbidden characters depends on the platform, so a name refused on one system
        // may pass on another.
        if (text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return $"'{text}' has characters not allowed in a path";
        }
        value = text;
        return null;
    }

    public static string? Scene(string text, out string? value) => OneOf(text, Scenes, "scene", out value);

    public static string? Ads(string text, out string? value) => OneOf(text, AdModes, "ads mode", out value);

    /// <summary>
    /// Matches exactly first; the second loop only words a better message and never accepts the
    /// value.
    /// </summary>
    private static string? OneOf(string text, string[] allowed, string what, out string? value)
    {
        value = null;
        for (int i = 0; i < allowed.Length; i++)
        {
            if (string.Equals(text, allowed[i], StringComparison.Ordinal))
            {
                value = allowed[i];
                return null;
            }
        }
        string expected = string.Join(", ", allowed);
        // A slip in upper or lower case is still an error, but names the right spelling: "SIM"
        // gives "unknown ads mode 'SIM' (expected sim, none; did you mean 'sim'?)".
        for (int i = 0; i < allowed.Length; i++)
        {
            if (string.Equals(text, allowed[i], StringComparison.OrdinalIgnoreCase))
            {
                return $"unknown {what} '{text}' (expected {expected}; did you mean '{allowed[i]}'?)";
            }
        }
        return $"unknown {what} '{text}' (expected {expected})";
    }
}
