using System.Text.Json;

namespace Brickfire.Game.Content;

/// <summary>Finds where in a JSON text something stands, so a report can name the line.</summary>
internal static class JsonLines
{
    /// <summary>The 1-based line of the first <c>"needle"</c> in the text, or 1 when it is not there.</summary>
    public static int LineOf(string text, string needle)
    {
        int at = text.IndexOf('"' + needle + '"', StringComparison.Ordinal);
        if (at < 0)
        {
            return 1;
        }
        int line = 1;
        for (int i = 0; i < at; i++)
        {
            if (text[i] == '\n')
            {
                line++;
            }
        }
        return line;
    }

    public static int LineOf(JsonException ex) => (int)(ex.LineNumber ?? 0) + 1;
}
