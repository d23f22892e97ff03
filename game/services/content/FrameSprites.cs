namespace Brickfire.Game.Content;

/// <summary>
/// The pictures drawn as frames (panels, buttons) and how many of their pixels the frame takes on
/// each side. Layout reads it to keep a panel's content off its frame; a new framed picture belongs here.
/// </summary>
public static class FrameSprites
{
    private static readonly Dictionary<string, int> Borders = new(StringComparer.Ordinal)
    {
        ["ui_panel"] = 3,
        ["ui_button"] = 2,
    };

    public static int BorderOf(string spriteName) => Borders.TryGetValue(spriteName, out int border) ? border : 0;
}
